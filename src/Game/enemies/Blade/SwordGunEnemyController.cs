using Engine.Physics;
using Zantor.Core;
using Zantor.Data;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// An ordinary enemy gunner (bullets, normal recoil) that also carries blades cutting the player's gun on
/// contact, once per entry into the blades as a whole. Its blades use the sword-gun detector on the enemy team.
/// </summary>
public sealed class SwordGunEnemyController : EnemyGunController, ISwordGunBlade
{
    /// <summary>The blade colliders; each becomes a trigger with a <see cref="SwordGunHitDetector"/>.</summary>
    public Collider[]? bladeColliders;

    [NonSerialized] private BladeData? bladeData;
    [NonSerialized] private readonly List<SwordGunHitDetector> bladeHitDetectors = new();
    [NonSerialized] private readonly HashSet<GunControllerBase> globalHitTargets = new();

    protected override void Start()
    {
        base.Start();
        bladeData = gunData as BladeData;
        if (bladeColliders is null) return;
        foreach (var blade in bladeColliders)
        {
            if (blade is null) continue;
            blade.IsTrigger = true;
            var detector = blade.GameObject.AddComponent<SwordGunHitDetector>();
            detector.Initialize(this, Team.Enemy);
            bladeHitDetectors.Add(detector);
        }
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
