using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Zantor.Enemy;

/// <summary>
/// Announces an enemy's next shot: a glow at its muzzle that grows, brightens and turns from red-orange to
/// hot yellow over the last <see cref="windUpSeconds"/> before the shot leaves, so a person sees it coming.
/// It reads the enemy's own schedule (<see cref="EnemyGunController.SecondsToNextShot"/>) and changes
/// nothing in it; with the table's wind-up sound it is also heard, once as each glow begins. The enemy adds it on
/// its first frame when it fires bullets.
/// </summary>
public sealed class ShotWindUp : Component
{
    /// <summary>Game seconds of glow before each shot.</summary>
    public float windUpSeconds = 0.6f;
    /// <summary>Diameter of the glow at full charge, metres (before the model's scale).</summary>
    public float fullSize = 0.8f;

    private static readonly Color ColdColour = new(1f, 0.25f, 0.02f, 0.55f);
    private static readonly Color HotColour = new(1f, 0.95f, 0.35f, 1f);

    [NonSerialized] private EnemyGunController? enemy;
    [NonSerialized] private MeshRenderer? glow;
    [NonSerialized] private readonly MaterialPropertyBlock colour = new();
    [NonSerialized] private AudioClip? sound;
    [NonSerialized] private float soundVolume;

    /// <summary>The glow renderer (hidden while no shot is winding up).</summary>
    public MeshRenderer? Glow => glow;
    /// <summary>This frame's charge, 0 (no glow) to 1 (the shot leaves).</summary>
    public float Charge { get; private set; }

    /// <summary>Puts the glow at <paramref name="muzzle"/> of <paramref name="owner"/>; <paramref name="windUpSound"/> (or none) plays as each glow begins.</summary>
    public void Initialize(EnemyGunController owner, Transform muzzle, AudioClip? windUpSound = null, float volume = 0f)
    {
        enemy = owner;
        sound = windUpSound;
        soundVolume = volume;
        var go = World.CreateObject("WindUpGlow", muzzle);
        go.Transform.LocalPosition = Vector3.Zero;
        glow = go.AddComponent<MeshRenderer>();
        glow.mesh = PrimitiveMesh.Sphere;
        glow.castShadows = false;
        glow.receiveShadows = false;
        glow.sharedMaterial = new Material("WindUpGlow", MaterialShader.Unlit) { transparent = true, color = ColdColour };
        glow.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (enemy is null || glow is null) return;
        Charge = WindUpCharge.At(enemy.SecondsToNextShot, windUpSeconds);
        bool show = Charge > 0f;
        if (show && !glow.Enabled && sound is not null && enemy.audioSource is { } source) source.PlayOneShot(sound, soundVolume);
        if (glow.Enabled != show) glow.Enabled = show;
        if (!show) return;
        // Eased so that the last moment before the shot stands out from the start of the glow.
        float k = Charge * Charge;
        float size = fullSize * (0.3f + 0.7f * k);
        glow.Transform.LocalScale = new Vector3(size, size, size);
        colour.SetColor(MaterialProperty.BaseColor, Color.Lerp(ColdColour, HotColour, k));
        glow.SetPropertyBlock(colour);
    }
}
