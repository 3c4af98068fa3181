using Engine;
using Engine.Physics;
using Zantor.Core;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// Added at run time to each blade collider's object of a blade enemy: reports player guns entering and
/// leaving the blade so that the owner strikes each once per entry into its blades as a whole.
/// </summary>
public sealed class BladeHitDetector : Component, ITriggerHandler
{
    [NonSerialized] private EnemyBladeController? owner;
    [NonSerialized] private readonly HashSet<GunControllerBase> insideTargets = new();

    public void Initialize(EnemyBladeController blade) => owner = blade;

    public bool IsTargetInside(GunControllerBase target) => insideTargets.Contains(target);

    void ITriggerHandler.OnTriggerEnter(Collider other) => HandleEnter(other.GameObject);

    void ITriggerHandler.OnTriggerExit(Collider other) => HandleExit(other.GameObject);

    /// <summary>A collider on <paramref name="other"/> started touching the blade.</summary>
    internal void HandleEnter(GameObject other)
    {
        if (owner is null) return;
        var target = other.GetComponentInParent<GunControllerBase>();
        if (target is null || target.Team == Team.Enemy || target.IsDead) return;
        // A sword gun's blade crossing this blade is not its gun being cut.
        if (other.GetComponent<SwordGunHitDetector>() is not null) return;
        insideTargets.Add(target);
        if (owner.HasBeenHit(target)) return;
        owner.MarkAsHit(target);
        owner.OnBladeHit(target);
    }

    /// <summary>A collider on <paramref name="other"/> stopped touching the blade.</summary>
    internal void HandleExit(GameObject other)
    {
        var target = other.GetComponentInParent<GunControllerBase>();
        if (target is null) return;
        insideTargets.Remove(target);
        owner?.TryRemoveFromHitList(target);
    }
}
