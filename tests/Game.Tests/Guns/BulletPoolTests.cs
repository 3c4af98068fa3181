/*
 * Checks a bullet pool's contract: growth past its starting size, first-in first-out reuse, a
 * container shared within one world, and the two ways of emptying it. Each test builds its own
 * pools from a template made in the constructor, takes bullets out to put them in flight, then
 * returns them or empties the pool and compares counts, active flags and parents.
 */
using Engine;
using Engine.Content;
using Zantor.Pools;

namespace Game.Tests.Guns;

public class BulletPoolTests
{
    private readonly World _world = new();
    private readonly GameObject _template;

    public BulletPoolTests()
    {
        _world.Cloner = new ObjectCloner();
        _template = _world.CreateTemplate("Bullet");
    }

    [Fact]
    public void A_gun_firing_31_before_any_returns_gets_a_fresh_31st_and_the_queue_then_holds_31()
    {
        var pool = new BulletPool(_template, 30);
        var fired = new List<GameObject>();
        // One more than the starting size of 30, so the last call finds the queue empty and must
        // still hand out a bullet.
        for (int i = 0; i < 31; i++) fired.Add(pool.GetBullet());

        Assert.Equal(31, fired.Distinct().Count());
        Assert.All(fired, b => Assert.True(b.ActiveSelf));
        Assert.Equal(0, pool.AvailableCount);

        foreach (var b in fired) pool.ReturnBullet(b);
        Assert.Equal(31, pool.AvailableCount);
        Assert.All(fired, b => Assert.False(b.ActiveSelf));
        Assert.All(fired, b => Assert.Same(fired[0].Transform.Parent, b.Transform.Parent));
    }

    [Fact]
    public void Bullets_come_back_out_in_the_order_they_were_returned()
    {
        // Taking all three empties the queue, so the later order depends on the returns alone: c,
        // a, b.
        var pool = new BulletPool(_template, 3);
        var a = pool.GetBullet();
        var b = pool.GetBullet();
        var c = pool.GetBullet();
        pool.ReturnBullet(c);
        pool.ReturnBullet(a);
        pool.ReturnBullet(b);
        pool.ReturnBullet(null);

        Assert.Same(c, pool.GetBullet());
        Assert.Same(a, pool.GetBullet());
        Assert.Same(b, pool.GetBullet());
    }

    [Fact]
    public void Every_pool_of_a_world_shares_one_container()
    {
        var first = new BulletPool(_template, 1);
        var second = new BulletPool(_template, 1);
        var one = first.GetBullet();
        var two = second.GetBullet();

        Assert.Same(one.Transform.Parent, two.Transform.Parent);
        Assert.Equal(BulletPool.ContainerName, one.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Releasing_a_pool_removes_queued_and_flying_bullets_so_levels_do_not_pile_up_bullets()
    {
        var pool = new BulletPool(_template, 4);
        var flying = pool.GetBullet();
        // Held before the release, so its children can still be counted once the bullet is
        // destroyed.
        var container = flying.Transform.Parent!;
        pool.Release();
        // The checks follow a full frame, so removal need only be complete by then.
        _world.RunFrame(0.02f);

        Assert.True(flying.IsDestroyed);
        Assert.Equal(0, pool.CreatedCount);
        Assert.Equal(0, container.ChildCount);
        pool.ReturnBullet(flying); // a late return of a removed bullet is ignored
        Assert.Equal(0, pool.AvailableCount);
    }

    [Fact]
    public void Clearing_removes_only_the_queued_bullets()
    {
        var pool = new BulletPool(_template, 3);
        var flying = pool.GetBullet();
        var container = flying.Transform.Parent!;
        pool.ClearPool();
        _world.RunFrame(0.02f);

        Assert.False(flying.IsDestroyed);
        // Three bullets less the two queued ones leaves the one in flight, which can still be
        // returned.
        Assert.Equal(1, container.ChildCount);
        pool.ReturnBullet(flying);
        Assert.Equal(1, pool.AvailableCount);
    }
}
