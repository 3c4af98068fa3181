using System.Numerics;
using Engine;
using Zantor.Bullets;
using Zantor.Pools;

namespace Frames;

/// <summary>
/// Turns a real level into a stress level: keeps <see cref="Target"/> extra bullets of the player gun's own
/// bullet template in flight, launched from above the player's gun in random directions, with no shooter
/// and no damage, from a pool of its own. Bullets that end (lifetime, contact, bounce limit) are
/// relaunched on the next fixed step, a few per step so that they do not move in waves.
/// </summary>
internal sealed class BulletStress : Component
{
    public int Target;
    public Main? Driver;
    private Bullet?[] slots = [];
    private BulletPool? pool;
    private GameObject? template;

    /// <summary>Bullets of the emitter in flight after the last fixed step.</summary>
    public int InFlight { get; private set; }

    protected override void FixedUpdate()
    {
        if (Target <= 0 || Driver?.CurrentLevel is not { IsDestroyed: false } level) return;
        if (level.PlayerGunController is not { IsDestroyed: false, gunData: { } data } gun) return;
        if (data.bulletData?.bulletPrefab is not { } prefab) return;
        if (pool is null || template != prefab)
        {
            pool = new BulletPool(prefab, Target);
            template = prefab;
            slots = new Bullet?[Target];
        }

        int launches = Math.Max(2, Target / 20), inFlight = 0;
        var origin = gun.Transform.Position;
        var random = World.Random;
        for (int i = 0; i < slots.Length; i++)
        {
            var b = slots[i];
            if (b is not null && !b.IsDestroyed && b.GameObject.ActiveSelf && !b.IsEnding)
            {
                inFlight++;
                continue;
            }
            if (launches == 0) continue;
            launches--;
            var go = pool.GetBullet();
            float angle = random.Range(0f, MathF.Tau);
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var position = origin + new Vector3(random.Range(-2f, 2f), random.Range(1.5f, 3f), 0f);
            go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            slots[i] = go.GetComponent<Bullet>();
            slots[i]?.Initialize(null, direction, data.bulletSpeed, 0, pool);
            inFlight++;
        }
        InFlight = inFlight;
    }
}
