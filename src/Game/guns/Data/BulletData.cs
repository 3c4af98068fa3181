using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>Read-only tuning record of a bullet kind. Times are game seconds, speeds m/s, angles degrees.</summary>
public class BulletData : DataAsset
{
    /// <summary>The bullet: an object with a Bullet component, a rigid body and a collider. None = the gun fires nothing.</summary>
    public GameObject? bulletPrefab;
    /// <summary>Muzzle flash used when the gun's record has none.</summary>
    public ParticleSystem? muzzleFlashPrefab;
    /// <summary>Muzzle spray used when the gun's record has none.</summary>
    public ParticleSystem? muzzleSprayPrefab;
    /// <summary>Spawned at every contact that ends or passes through the bullet (not bullets or own-team guns); removed after 1 s.</summary>
    public GameObject? hitEffectPrefab;
    /// <summary>Hit particle offered to a gun the bullet hits (the victim's own wins).</summary>
    public ParticleSystem? hitParticlePrefab;
    /// <summary>Played where the bullet ends.</summary>
    public ParticleSystem? destroyParticlePrefab;
    /// <summary>Played instead when the bullet ended on a gun of team Enemy.</summary>
    public ParticleSystem? destroyParticlePrefabOnEnemyHit;
    /// <summary>Game seconds before a destroy particle goes back to its pool.</summary>
    public float destroyParticleLifetime = 2f;
    /// <summary>Mass of the bullet's body, kg; ≤ 0 keeps 0.1.</summary>
    public float mass = 0.1f;
    public bool useGravity = true;
    /// <summary>The bullet is not removed by its first contact.</summary>
    public bool isPenetrating;
    public bool enableCancelHitStop;
    /// <summary>Hit stop when this bullet and another cancel each other, real seconds.</summary>
    public float cancelHitStopDuration;
    /// <summary>Time scale during that hit stop (factor, 0..1).</summary>
    public float cancelHitStopTimeScale = 0.05f;
    /// <summary>Game seconds before the cancel hit stop starts; ≤ 0 = at once.</summary>
    public float cancelHitStopStartDelay;
    public bool enableTrail = true;
    /// <summary>Trail length in seconds.</summary>
    public float trailTime = 0.5f;
    /// <summary>Trail width, metres.</summary>
    public float trailWidth = 0.2f;
    /// <summary>Trail material; none = a new unlit transparent material.</summary>
    public Material? trailMaterial;
    public Color trailStartColor = new(1f, 1f, 0f, 1f);
    public Color trailEndColor = new(1f, 1f, 1f, 0f);
    /// <summary>Trail time while the bullet dies, and the delay before it returns to its pool.</summary>
    public float trailFadeTime = 0.1f;
    /// <summary>Game seconds after which a flying bullet ends by itself.</summary>
    public float lifeTime = 5f;
    public bool enableMagneticHoming;
    /// <summary>Largest angle between the bullet's heading and a homing target, degrees.</summary>
    public float magnetSearchAngle = 45f;
    /// <summary>Bullet age before steering starts, game seconds.</summary>
    public float magnetActivateDelay = 0.1f;
    /// <summary>Largest turn rate while steering, degrees per second (also of weaving bullets).</summary>
    public float magnetMaxTurnRate = 10f;

    [NonSerialized] private Gradient? cachedGradient;

    /// <summary>
    /// The trail's colour gradient from <see cref="trailStartColor"/> to <see cref="trailEndColor"/>, built on
    /// the first call and cached: later changes of the two colours do not reach it.
    /// </summary>
    public Gradient GetTrailGradient() => cachedGradient ??= new Gradient(
        [new GradientColorKey(trailStartColor with { A = 1f }, 0f), new GradientColorKey(trailEndColor with { A = 1f }, 1f)],
        [new GradientAlphaKey(trailStartColor.A, 0f), new GradientAlphaKey(trailEndColor.A, 1f)]);
}
