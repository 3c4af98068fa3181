/*
 * Steps particle systems through fixed frames of 0.125 s and checks how many particles are alive
 * and whether the system still emits. Make returns a system that emits nothing by itself, and each
 * test adds the burst or rate it needs. The system starts without a call to Play, so a test only
 * has to configure it and run the world. Where total emission is being counted, the lifetime is
 * raised to 100 s so that no particle dies during the test.
 */
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 0.125f; // exact in binary, so cycle boundaries fall on frame boundaries

    private static ParticleSystem Make(World world, string name = "Effect", Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        // Settings are changed through this reference and take effect on the system, so it must
        // not be replaced by a copy.
        var m = ps.main;
        m.rateOverTime = 0f;
        m.startLifetime = new MinMaxFloat(1f);
        m.gravityModifier = 0f;
        return ps;
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Dt);
    }

    [Fact]
    public void BurstStaysAliveForItsLifetimeAfterEmissionEnds()
    {
        var world = new World();
        var ps = Make(world);
        ps.main.duration = 0.25f;
        ps.main.bursts.Add(new ParticleBurst(0f, 10));
        // Resets the system so that Play begins a fresh cycle at time 0 with the new duration and
        // burst in place.
        ps.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();

        Run(world, 1);
        Assert.Equal(10, ps.particleCount);
        // Three frames are 0.375 s, past the 0.25 s duration.
        Run(world, 2);
        Assert.False(ps.isEmitting); // one cycle of 0.25 s is over
        Assert.True(ps.IsAlive());
        Run(world, 5); // 1.0 s in: born at the first step, so 0.875 s old
        Assert.True(ps.IsAlive());
        Assert.Equal(10, ps.particleCount);
        // Ten frames in all. The particles were born at 0.125 s, so at 1.25 s they are 1.125 s
        // old, past their lifetime of 1 s.
        Run(world, 2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void LoopingBurstFiresOncePerCycle()
    {
        var world = new World();
        var ps = Make(world);
        ps.main.looping = true;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = new MinMaxFloat(100f);
        ps.main.bursts.Add(new ParticleBurst(0f, 5));

        // 0.5 s at 0.125 s per frame makes a cycle of four frames.
        Run(world, 4); // cycle 1
        Assert.Equal(5, ps.particleCount);
        Run(world, 1); // first frame of cycle 2
        Assert.Equal(10, ps.particleCount);
        // Twelve frames are exactly three cycles, hence 3 * 5 = 15. A fourth burst would come only
        // with frame 13.
        Run(world, 7);
        Assert.Equal(15, ps.particleCount);
    }

    [Theory]
    [InlineData(50f, 1000, 50)]  // 1 s at 50 per second
    [InlineData(400f, 30, 30)]   // capped by maxParticles
    public void RateEmitsPerSecondUpToTheCap(float rate, int max, int expected)
    {
        var world = new World();
        var ps = Make(world);
        ps.main.looping = true;
        ps.main.rateOverTime = rate;
        ps.main.maxParticles = max;
        ps.main.startLifetime = new MinMaxFloat(100f);
        // Eight frames are 1 s. At 50 per second a frame is due 6.25 particles, so the fraction
        // has to carry over: dropping it would give 8 * 6 = 48 instead of 50.
        Run(world, 8);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void StopWithClearEmptiesTheChildrenToo()
    {
        var world = new World();
        var parent = Make(world, "Parent");
        var child = Make(world, "Child", parent.Transform);
        foreach (var ps in new[] { parent, child })
        {
            ps.main.looping = true;
            ps.main.rateOverTime = 40f;
        }
        Run(world, 4);
        Assert.True(child.particleCount > 0 && parent.particleCount > 0);

        // Stops the parent alone, so the child must go on emitting.
        parent.Stop(withChildren: false);
        Assert.True(child.isEmitting);

        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(0, child.particleCount);
        Assert.False(parent.IsAlive());
        // Runs on after the clear to show that the child has really stopped and does not fill up
        // again.
        Run(world, 4);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void StopWithoutClearLetsLiveParticlesFinish()
    {
        var world = new World();
        var ps = Make(world);
        ps.main.looping = true;
        ps.main.rateOverTime = 40f;
        Run(world, 4);
        ps.Stop();
        int left = ps.particleCount;
        Assert.True(left > 0);
        Assert.True(ps.IsAlive());
        // Nine frames are 1.125 s, longer than the 1 s lifetime of even the youngest particle.
        Run(world, 9); // everything is at most 1 s old
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void DeactivatingTheObjectClearsItsParticles()
    {
        // Pools deactivate returned effects; a reused effect must not show old particles.
        var world = new World();
        var ps = Make(world);
        ps.main.looping = true;
        ps.main.rateOverTime = 40f;
        // 0.25 s at 40 per second gives particles to clear.
        Run(world, 2);
        ps.GameObject.SetActive(false);
        // Checked without running another frame: the clearing happens during SetActive itself.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }
}
