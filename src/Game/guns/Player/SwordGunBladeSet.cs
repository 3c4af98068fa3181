using Engine.Physics;
using Zantor.Core;

namespace Zantor.Guns;

/// <summary>
/// The blades of a sword gun, the player's or an enemy's: one trigger detector per blade collider, and
/// the targets already struck during their current entry into the blades as a whole.
/// </summary>
internal sealed class SwordGunBladeSet
{
    private readonly List<SwordGunHitDetector> detectors = new();
    private readonly HashSet<GunControllerBase> struck = new();

    /// <summary>Turns every blade collider into a trigger that reports to <paramref name="owner"/> for <paramref name="team"/>.</summary>
    public void Attach(ISwordGunBlade owner, Collider[]? blades, Team team)
    {
        if (blades is null) return;
        foreach (var blade in blades)
        {
            if (blade is null) continue;
            blade.IsTrigger = true;
            var detector = blade.GameObject.AddComponent<SwordGunHitDetector>();
            detector.Initialize(owner, team);
            detectors.Add(detector);
        }
    }

    public bool HasBeenHit(GunControllerBase target) => struck.Contains(target);

    public void MarkAsHit(GunControllerBase target) => struck.Add(target);

    /// <summary>Forgets a target once no blade holds it any more, so its next entry strikes again.</summary>
    public void TryRemoveFromHitList(GunControllerBase target)
    {
        foreach (var detector in detectors)
            if (detector.IsTargetInside(target)) return;
        struck.Remove(target);
    }
}
