using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Data;
using Zantor.Gimmick;
using Zantor.Guns;
using Zantor.Utils;

namespace Zantor.Enemy;

/// <summary>
/// An enemy that fires nothing and cannot be shot dead. Its scheduled "shot" is a hop towards the side it
/// leans to; a hit that would kill it lights a fuse instead: the bomb freezes, shows its markers, glows and
/// pulls the other enemies in, then explodes, damaging every gun and breakable wall in its radius once, and
/// only then dies. A bomb inside another's blast lights its own fuse, so bombs chain.
/// States: alive (hopping) → fuse → blast window → dead.
/// </summary>
public sealed partial class BombEnemyController : EnemyGunController
{
    /// <summary>Speed given to the push direction of a blast's hit reaction, metres per second.</summary>
    public const float BlastReactionSpeed = 10f;
    /// <summary>Share of the victim's own hit force and lift that a blast adds.</summary>
    public const float BlastReactionScale = 1.5f;

    /// <summary>When set, the body's centre of mass is moved to this point.</summary>
    public Transform? centerOfMassPoint;
    /// <summary>Renderer whose material glows during the fuse.</summary>
    public Renderer? bombRenderer;
    /// <summary>Visible model, hidden at the explosion.</summary>
    public GameObject? bombModel;

    [NonSerialized] private BombData? bombData;
    [NonSerialized] private bool hasExploded;
    [NonSerialized] private ParticleSystem? currentIndicator;
    [NonSerialized] private GameObject? currentCylinderIndicator;
    [NonSerialized] private Material? cylinderMaterial;
    [NonSerialized] private Color cylinderBaseColor;
    [NonSerialized] private Color originalEmissionColor = Color.White;
    [NonSerialized] private BombState state;

    /// <summary>Colliders a single pull or blast query can see.</summary>
    public const int QueryCapacity = 128;

    // Per bomb, not shared: a blast lights other bombs' fuses from inside its own loop, and their first pull
    // runs at once and would overwrite a shared buffer.
    [NonSerialized] private readonly Collider[] queryBuffer = new Collider[QueryCapacity];

    /// <summary>The bomb's place in its life.</summary>
    public enum BombState
    {
        Alive,
        Fuse,
        Blast,
        Dead,
    }

    public BombState State => state;
    /// <summary>True from the moment the fuse is lit.</summary>
    public bool HasExploded => hasExploded;

    protected override void Start()
    {
        base.Start();
        if (centerOfMassPoint is not null && rb is not null)
            rb.CenterOfMass = Transform.InverseTransformPoint(centerOfMassPoint.Position);
        bombData = gunData as BombData;
        if (bombRenderer?.sharedMaterial is { } material) originalEmissionColor = EmissionOf(material);
    }

    private static Color EmissionOf(Material material)
    {
        if (material.HasProperty("_EmissionColor")) return material.GetColor("_EmissionColor");
        if (material.HasProperty("_BaseColor")) return material.GetColor("_BaseColor");
        if (material.HasProperty("_Color")) return material.GetColor("_Color");
        return Color.White;
    }

    /// <summary>A bomb is the player's tool, not a fighter: a hard level leaves its one hit and its hops as they are.</summary>
    public override void ApplyHardLevelTuning(HardLevelTuning tuning)
    {
    }

    /// <summary>A bomb never spawns bullets; the base's shot still runs its cool-down, sound and animation.</summary>
    protected override void SpawnBullet()
    {
    }

    /// <summary>The hop: sideways towards the lean, a lift scaled by the height multiplier, and a spin.</summary>
    protected override void ApplyRecoil()
    {
        if (rb is null || gunData is not { } data) return;
        var up = Transform.Up;
        float side = HopMath.Side(up, previousXDirection);
        rb.AddForce(HopMath.Impulse(side, data.recoilImpulse, data.recoilUpwardBoost, HeightMultiplier()), ForceMode.Impulse);
        float spin = HopMath.Spin(up, side, data.recoilTorque, fixedCounterClockwise: false, ref previousXDirection);
        rb.AddTorque(new Vector3(0f, 0f, spin), ForceMode.Impulse);
    }

    /// <summary>Ordinary damage while it leaves the bomb standing; a killing hit lights the fuse and leaves health as it is.</summary>
    public override void TakeDamage(int damage)
    {
        switch (BombMath.Classify(isDead, hasExploded, damage, currentHealth))
        {
            case BombHit.Ordinary:
                base.TakeDamage(damage);
                break;
            case BombHit.LightFuse:
                hasExploded = true;
                state = BombState.Fuse;
                StartSequence(CoExplosion());
                break;
        }
    }

    protected override void Die()
    {
        base.Die();
        state = BombState.Dead;
    }

    private IEnumerator CoExplosion()
    {
        // Without its record the fuse never completes: the bomb stays alive and the level cannot be won.
        if (bombData is not { } data) yield break;
        float delay = data.explosionDelay;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        SpawnMarkers(data);
        if (bombRenderer is not null) StartSequence(CoGlow(delay));

        float elapsed = 0f;
        while (elapsed < delay)
        {
            if (data.enableExplosionPull) ApplyPull(data);
            if (cylinderMaterial is not null)
                cylinderMaterial.SetColor("_BaseColor", cylinderBaseColor.WithAlpha(BombMath.CylinderAlpha(cylinderBaseColor.A, elapsed, data.cylinderBlinkSpeed)));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Explode(data);
        state = BombState.Blast;
        yield return CoBlastDamage(data);
        if (!isDead)
        {
            currentHealth = 0;
            Die();
        }
    }

    private void SpawnMarkers(BombData data)
    {
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        if (data.explosionIndicatorPrefab is { } indicator)
        {
            var instance = World.Instantiate(indicator.GameObject, Transform.Position, flat);
            instance.Transform.LocalScale = Vector3.One * (data.explosionRadius * 0.25f);
            currentIndicator = instance.GetComponent<ParticleSystem>();
            currentIndicator?.Play();
        }
        if (data.enableCylinderIndicator && data.cylinderIndicatorPrefab is { } cylinder)
        {
            currentCylinderIndicator = World.Instantiate(cylinder, Transform.Position, flat);
            currentCylinderIndicator.Transform.LocalScale = new Vector3(2f * data.explosionRadius, 0.01f, 2f * data.explosionRadius);
            if (currentCylinderIndicator.GetComponentInChildren<Renderer>() is { } renderer)
            {
                cylinderMaterial = renderer.material;
                cylinderBaseColor = cylinderMaterial.GetColor("_BaseColor");
            }
        }
    }

    private void Explode(BombData data)
    {
        if (data.explosionEffectPrefab is { } effectTemplate)
        {
            var effect = World.Instantiate(effectTemplate.GameObject, Transform.Position, Quaternion.Identity);
            var particles = effect.GetComponent<ParticleSystem>();
            particles?.Play();
            DestroyAfter.Attach(effect, (particles?.TotalDuration ?? 0f) + 0.5f);
        }
        if (data.explosionSound is { } sound && audioSource is not null) audioSource.PlayOneShot(sound, data.explosionSoundVolume);
        if (currentIndicator is not null)
        {
            currentIndicator.Stop();
            World.Destroy(currentIndicator.GameObject);
            currentIndicator = null;
        }
        if (currentCylinderIndicator is not null)
        {
            World.Destroy(currentCylinderIndicator);
            currentCylinderIndicator = null;
            cylinderMaterial = null;
        }
        bombModel?.SetActive(false);
    }
}
