using System.Numerics;
using Engine;
using Engine.Rendering;
using Zantor.Guns;

namespace Zantor.Effects;

/// <summary>
/// The player gun's muzzle, marked so that which end fires reads at every angle and size: a bright cap
/// on the barrel's end with a soft halo around it. It also answers every tap at once: the cap is lit
/// while the gun can fire, grey (filling back up) while the rate limit or the start's fire block holds,
/// and a tap that fired nothing (<see cref="PlayerGunController.OnTapRefused"/>) makes it flash red and
/// swell for a moment. The player's gun adds it on its first frame.
/// </summary>
public sealed class MuzzleTip : Component
{
    /// <summary>Real seconds the refused-tap flash lasts (real time, so a hit stop cannot freeze it).</summary>
    public const float RefusalSeconds = 0.3f;

    private static readonly Color Ready = new(1f, 0.92f, 0.15f, 1f);
    private static readonly Color Cooling = new(0.3f, 0.3f, 0.33f, 1f);
    private static readonly Color Refused = new(1f, 0.12f, 0.08f, 1f);
    private static readonly Color HaloColour = new(1f, 0.95f, 0.5f, 0.35f);
    private static readonly Vector3 CapSize = new(0.14f, 0.24f, 0.26f);
    private const float HaloSize = 0.5f;

    [NonSerialized] private PlayerGunController? gun;
    [NonSerialized] private MeshRenderer? cap;
    [NonSerialized] private MeshRenderer? halo;
    [NonSerialized] private readonly MaterialPropertyBlock colour = new();
    [NonSerialized] private double refusedAt = double.NegativeInfinity;
    [NonSerialized] private Action? onRefused;

    public MeshRenderer? Cap => cap;
    public MeshRenderer? Halo => halo;
    /// <summary>This frame's state of the cap.</summary>
    public MuzzleTipState State { get; private set; }

    /// <summary>Puts the cap and halo at <paramref name="muzzle"/> of <paramref name="owner"/>.</summary>
    public void Initialize(PlayerGunController owner, Transform muzzle)
    {
        gun = owner;
        cap = Part("MuzzleTip", muzzle, PrimitiveMesh.Box, new Material("MuzzleTip", MaterialShader.Unlit) { color = Ready });
        cap.Transform.LocalScale = CapSize;
        halo = Part("MuzzleHalo", muzzle, PrimitiveMesh.Sphere, new Material("MuzzleHalo", MaterialShader.Unlit) { transparent = true, color = HaloColour });
        halo.Transform.LocalScale = new Vector3(HaloSize, HaloSize, HaloSize);
        onRefused = () => refusedAt = World.Time.UnscaledTime;
        owner.OnTapRefused += onRefused;
    }

    private MeshRenderer Part(string name, Transform muzzle, PrimitiveMesh mesh, Material material)
    {
        var go = World.CreateObject(name, muzzle);
        go.Transform.LocalPosition = Vector3.Zero;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        renderer.sharedMaterial = material;
        return renderer;
    }

    protected override void LateUpdate()
    {
        if (gun is null || cap is null || halo is null) return;
        if (gun.IsDead || gun.IsDestroyed)
        {
            Show(cap, false);
            Show(halo, false);
            State = MuzzleTipState.Hidden;
            return;
        }
        double now = World.Time.GameTime;
        float refusedFor = (float)(World.Time.UnscaledTime - refusedAt);
        float readiness = Readiness(now);
        Color c;
        float swell = 1f;
        if (refusedFor < RefusalSeconds)
        {
            State = MuzzleTipState.Refused;
            // Two quick blinks, swelling, so that the answer to the tap cannot be missed.
            bool on = (int)(refusedFor / (RefusalSeconds / 4f)) % 2 == 0;
            c = on ? Refused : Cooling;
            swell = 1.6f - 0.6f * refusedFor / RefusalSeconds;
        }
        else if (readiness < 1f)
        {
            State = MuzzleTipState.Cooling;
            c = Cooling;
            swell = 0.6f + 0.4f * readiness;
        }
        else
        {
            State = MuzzleTipState.Ready;
            c = Ready;
        }
        Show(cap, true);
        Show(halo, State == MuzzleTipState.Ready);
        cap.Transform.LocalScale = CapSize * swell;
        colour.SetColor(MaterialProperty.BaseColor, c);
        cap.SetPropertyBlock(colour);
    }

    /// <summary>0 right after a shot (or at the start of the fire block) up to 1 when the gun can fire again.</summary>
    private float Readiness(double now)
    {
        if (gun!.GunData is not { } data) return 1f;
        if (now < gun.InitialFireBlockEndTime) return 0f;
        float interval = FireTiming.Interval(data.fireRate);
        double left = gun.nextFireTime - now;
        return left <= 0 ? 1f : Math.Clamp(1f - (float)(left / interval), 0f, 1f);
    }

    private static void Show(MeshRenderer renderer, bool show)
    {
        if (renderer.Enabled != show) renderer.Enabled = show;
    }

    protected override void OnDestroy()
    {
        if (gun is not null && onRefused is not null) gun.OnTapRefused -= onRefused;
    }
}

/// <summary>What the muzzle tip shows.</summary>
public enum MuzzleTipState
{
    Hidden,
    Ready,
    Cooling,
    Refused,
}
