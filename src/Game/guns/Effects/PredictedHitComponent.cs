using Engine;
using Engine.Physics;
using Zantor.Guns;

namespace Zantor.Components;

/// <summary>
/// Left by a gun's prediction ray on the object it expects to hit. The owner's bullet damages through
/// it; a marker whose bullet never arrives disarms itself at the predicted arrival time. A victim keeps
/// one marker per shooting gun and each new prediction re-arms it, so predictions in steady play add no
/// components.
/// </summary>
public sealed class PredictedHitComponent : Component
{
    [NonSerialized] private GunControllerBase? ownerGun;
    [NonSerialized] private double destructionTime;
    [NonSerialized] private bool isActivated;

    /// <summary>The gun whose shot is expected.</summary>
    public GunControllerBase? OwnerGun => ownerGun;

    /// <summary>A shot of <see cref="OwnerGun"/> is on its way.</summary>
    public bool IsArmed => isActivated;

    /// <summary>Arms the marker for <paramref name="owner"/>'s bullet, due in <paramref name="bulletTravelTime"/> game seconds.</summary>
    public void Initialize(GunControllerBase owner, float bulletTravelTime)
    {
        ownerGun = owner;
        destructionTime = Time.GameTime + bulletTravelTime;
        isActivated = true;
    }

    /// <summary>Arms the marker of <paramref name="owner"/> on <paramref name="victim"/>, adding it the first time only.</summary>
    public static PredictedHitComponent Arm(GameObject victim, GunControllerBase owner, float bulletTravelTime)
    {
        var marker = Find(victim, owner, armedOnly: false) ?? victim.AddComponent<PredictedHitComponent>();
        marker.Initialize(owner, bulletTravelTime);
        return marker;
    }

    /// <summary>
    /// Makes, unarmed, the markers the player's gun and the enemies will leave on each other (one on each
    /// object with a collider under the other side's gun), so that a first prediction in play adds none.
    /// </summary>
    public static void PrepareBetween(GunControllerBase? player, IReadOnlyList<GunControllerBase> enemies)
    {
        if (player is null) return;
        foreach (var enemy in enemies)
        {
            Prepare(enemy, player);
            Prepare(player, enemy);
        }
    }

    private static void Prepare(GunControllerBase victim, GunControllerBase owner)
    {
        var colliders = new List<Collider>();
        victim.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            var victimObject = collider.GameObject;
            if (Find(victimObject, owner, armedOnly: false) is null) victimObject.AddComponent<PredictedHitComponent>().ownerGun = owner;
        }
    }

    /// <summary>The marker <paramref name="owner"/> left on <paramref name="victim"/>, if it is armed.</summary>
    public static PredictedHitComponent? FindArmed(GameObject victim, GunControllerBase owner) => Find(victim, owner, armedOnly: true);

    private static PredictedHitComponent? Find(GameObject victim, GunControllerBase owner, bool armedOnly)
    {
        var components = victim.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is PredictedHitComponent { IsDestroyed: false } marker && marker.ownerGun == owner && (marker.isActivated || !armedOnly))
                return marker;
        }
        return null;
    }

    protected override void Update()
    {
        if (isActivated && Time.GameTime >= destructionTime) isActivated = false;
    }

    /// <summary>The owner's bullet arrived: damages the gun above the marker (never the owner itself) and disarms the marker.</summary>
    public void OnHitByBullet(int damage)
    {
        if (!isActivated || ownerGun is null) return;
        isActivated = false;
        var gun = GetComponentInParent<GunControllerBase>();
        if (gun is not null && gun != ownerGun) gun.TakeDamage(damage);
    }
}
