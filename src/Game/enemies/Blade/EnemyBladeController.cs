using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Data;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// A bladed enemy without a barrel: on the gunner schedule it hops and spins instead of shooting, and its
/// blades cut the player's gun on contact, once per entry into the blades as a whole.
/// </summary>
public sealed class EnemyBladeController : EnemyGunController, ISwordGunBlade
{
    /// <summary>The blade colliders; each becomes a trigger with a <see cref="BladeHitDetector"/>.</summary>
    public Collider[]? bladeColliders;
    /// <summary>When set, the body's centre of mass is moved to this point.</summary>
    public Transform? centerOfMassPoint;

    [NonSerialized] private BladeData? bladeData;
    [NonSerialized] private readonly List<BladeHitDetector> bladeHitDetectors = new();
    [NonSerialized] private readonly HashSet<GunControllerBase> globalHitTargets = new();

    public IReadOnlyList<BladeHitDetector> BladeHitDetectors => bladeHitDetectors;

    protected override void Start()
    {
        base.Start();
        if (centerOfMassPoint is not null && rb is not null)
            rb.CenterOfMass = Transform.InverseTransformPoint(centerOfMassPoint.Position);
        bladeData = gunData as BladeData;
        if (bladeColliders is null) return;
        foreach (var blade in bladeColliders)
        {
            if (blade is null) continue;
            blade.IsTrigger = true;
            var detector = blade.GameObject.AddComponent<BladeHitDetector>();
            detector.Initialize(this);
            bladeHitDetectors.Add(detector);
        }
    }

    /// <summary>No bullets: the scheduled shot is only the hop.</summary>
    protected override void SpawnBullet()
    {
    }

    /// <summary>The hop and spin; with the record's fixed counter-clockwise spin every hop turns the same way.</summary>
    protected override void ApplyRecoil()
    {
        if (rb is null || gunData is not { } data) return;
        var up = Transform.Up;
        float side = HopMath.Side(up, previousXDirection);
        rb.AddForce(HopMath.Impulse(side, data.recoilImpulse, data.recoilUpwardBoost, HeightMultiplier()), ForceMode.Impulse);
        float spin = HopMath.Spin(up, side, data.recoilTorque, bladeData?.fixedCounterClockwise ?? false, ref previousXDirection);
        rb.AddTorque(new Vector3(0f, 0f, spin), ForceMode.Impulse);
    }

    public bool HasBeenHit(GunControllerBase target) => globalHitTargets.Contains(target);

    public void MarkAsHit(GunControllerBase target) => globalHitTargets.Add(target);

    public void TryRemoveFromHitList(GunControllerBase target)
    {
        foreach (var detector in bladeHitDetectors)
            if (detector.IsTargetInside(target)) return;
        globalHitTargets.Remove(target);
    }

    public void OnBladeHit(GunControllerBase target) => BladeStrike.Strike(this, bladeColliders, bladeData, target);
}
