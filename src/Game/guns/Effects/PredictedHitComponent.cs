using Engine;
using Zantor.Guns;

namespace Zantor.Components;

/// <summary>
/// Left by a gun's prediction ray on the object it expects to hit. The owner's bullet damages through
/// it; a marker whose bullet never arrives removes itself at the predicted arrival time.
/// </summary>
public sealed class PredictedHitComponent : Component
{
    [NonSerialized] private GunControllerBase? ownerGun;
    [NonSerialized] private double destructionTime;
    [NonSerialized] private bool isActivated;

    /// <summary>The gun whose shot is expected.</summary>
    public GunControllerBase? OwnerGun => ownerGun;

    /// <summary>Arms the marker for <paramref name="owner"/>'s bullet, due in <paramref name="bulletTravelTime"/> game seconds.</summary>
    public void Initialize(GunControllerBase owner, float bulletTravelTime)
    {
        ownerGun = owner;
        destructionTime = Time.GameTime + bulletTravelTime;
        isActivated = true;
    }

    protected override void Update()
    {
        if (isActivated && Time.GameTime >= destructionTime) World.Destroy(this);
    }

    /// <summary>The owner's bullet arrived: damages the gun above the marker (never the owner itself) and removes the marker.</summary>
    public void OnHitByBullet(int damage)
    {
        if (!isActivated || ownerGun is null) return;
        var gun = GetComponentInParent<GunControllerBase>();
        if (gun is not null && gun != ownerGun) gun.TakeDamage(damage);
        isActivated = false;
        World.Destroy(this);
    }
}
