using Engine;
using Engine.Physics;
using Zantor.Core;

namespace Zantor.Guns;

/// <summary>Added at run time to each blade's object: reports guns of the other team entering and leaving the blade's trigger volume.</summary>
public sealed class SwordGunHitDetector : Component, ITriggerHandler
{
    [NonSerialized] private ISwordGunBlade? owner;
    [NonSerialized] private Team ownerTeam;
    [NonSerialized] private readonly HashSet<GunControllerBase> insideTargets = new();

    public void Initialize(ISwordGunBlade blade, Team team)
    {
        owner = blade;
        ownerTeam = team;
    }

    public bool IsTargetInside(GunControllerBase target) => insideTargets.Contains(target);

    public void ClearInsideTargets() => insideTargets.Clear();

    void ITriggerHandler.OnTriggerEnter(Collider other) => HandleEnter(other.GameObject);

    void ITriggerHandler.OnTriggerExit(Collider other) => HandleExit(other.GameObject);

    /// <summary>A collider of <paramref name="other"/> entered the blade.</summary>
    internal void HandleEnter(GameObject other)
    {
        if (owner is null) return;
        var target = other.GetComponentInParent<GunControllerBase>();
        if (target is null || target.Team == ownerTeam || target.IsDead) return;
        insideTargets.Add(target);
        if (owner.HasBeenHit(target)) return;
        owner.MarkAsHit(target);
        owner.OnBladeHit(target);
    }

    /// <summary>A collider of <paramref name="other"/> left the blade; team and death are not tested here.</summary>
    internal void HandleExit(GameObject other)
    {
        if (owner is null) return;
        var target = other.GetComponentInParent<GunControllerBase>();
        if (target is null) return;
        insideTargets.Remove(target);
        owner.TryRemoveFromHitList(target);
    }
}
