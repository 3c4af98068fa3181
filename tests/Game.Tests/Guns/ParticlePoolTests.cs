/*
 * Checks the life of pooled particle effects: taken with GetParticle, handed back with
 * ReturnParticle, and removed once the pool has been released. Each test makes a small pool from
 * one inactive-by-use template and runs a frame after any destruction before it looks at the
 * result.
 */
using Engine;
using Engine.Content;
using Engine.Rendering;
using Zantor.Pools;

namespace Game.Tests.Guns;

public class ParticlePoolTests
{
    /// <summary>
    /// The pool makes its effects by copying a template, so this world is given a cloner.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Cloner = new ObjectCloner() });
    private readonly ParticleSystem _template;

    public ParticlePoolTests() => _template = _world.CreateTemplate("Puff").AddComponent<ParticleSystem>();

    [Fact]
    public void Effects_come_out_oldest_first_and_a_removed_one_is_replaced()
    {
        var parent = _world.CreateObject("FirePoint").Transform;
        var pool = new ParticlePool(_template, 2, parent);
        var a = pool.GetParticle();
        var b = pool.GetParticle();
        Assert.Same(parent, a.Transform.Parent);
        // Handing back b before a makes b the oldest in the queue, the one the next request would
        // take.
        pool.ReturnParticle(b);
        pool.ReturnParticle(a);
        _world.Destroy(b.GameObject);
        _world.RunFrame(0.02f);

        var first = pool.GetParticle();   // b, the oldest, was removed meanwhile: dropped, and a is next
        var second = pool.GetParticle();  // nothing queued: a fresh copy

        Assert.Same(a, first);
        Assert.NotSame(b, second);
        Assert.False(second.IsDestroyed);
        Assert.True(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_returned_effect_is_stopped_cleared_and_inactive()
    {
        var pool = new ParticlePool(_template, 1, null);
        var p = pool.GetParticle();
        p.Play();
        _world.RunFrame(0.1f);
        Assert.True(p.particleCount > 0 || p.isPlaying);

        pool.ReturnParticle(p);

        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(0, p.particleCount);
        // With a pool of one, getting the same object again proves it was queued for reuse and not
        // replaced by a copy.
        Assert.Same(p, pool.GetParticle());
    }

    [Fact]
    public void After_release_late_returns_remove_their_effect()
    {
        var pool = new ParticlePool(_template, 1, null);
        var p = pool.GetParticle();
        // Released while p is still out, so the pool can no longer take it back, and the late
        // return has to destroy it.
        pool.Release();
        pool.ReturnParticle(p);
        _world.RunFrame(0.02f);

        Assert.True(p.GameObject.IsDestroyed);
    }
}
