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
    [NonSerialized] private readonly SwordGunBladeSet blades = new();

    protected override void Start()
    {
        base.Start();
        bladeData = gunData as BladeData;
        blades.Attach(this, bladeColliders, Team.Enemy);
    }

    public bool HasBeenHit(GunControllerBase target) => blades.HasBeenHit(target);

    public void MarkAsHit(GunControllerBase target) => blades.MarkAsHit(target);

    public void TryRemoveFromHitList(GunControllerBase target) => blades.TryRemoveFromHitList(target);

    public void OnBladeHit(GunControllerBase target) => BladeStrike.Strike(this, bladeColliders, bladeData, target);
}
