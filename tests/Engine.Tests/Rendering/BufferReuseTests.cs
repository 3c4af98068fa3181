/*
 * Checks that per-frame rendering code reuses its storage instead of allocating. The allocation
 * tests share one pattern: warm up until the buffers have reached their working size, read the
 * thread's allocated bytes, repeat the work and require a difference of zero. The warm-up must
 * come first, since growth and first-call costs would otherwise be counted. The remaining test
 * checks how a trail drops its points by age.
 */
using System.Numerics;
using Engine.Raylib.Demo;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BufferReuseTests
{
    [Fact]
    public void TrailKeepsItsStorageOnceItsLengthIsSteady()
    {
        var trail = new TrailBuffer(capacity: 32);
        double now = 0;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                now += 1 / 60.0;
                trail.Update(new Vector3(MathF.Sin((float)now * 3f) * 4f, (float)now, 0f), now, lifetime: 0.5f, minVertexDistance: 0.05f, emitting: true);
            }
        }
        // 120 frames are 2 s, four times the 0.5 s lifetime, so old points are already being
        // dropped as new ones arrive when the capacity is read.
        Step(120);
        int capacity = trail.Capacity;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(2000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(capacity, trail.Capacity);
        // 0.5 s at 60 frames per second spans 30 steps, which gives at most 31 points with both
        // ends counted.
        Assert.InRange(trail.Count, 2, 31);
        // The 1e-9 absorbs the rounding that builds up from adding 1 / 60.0 over and over.
        Assert.True(now - trail.GetTime(0) <= 0.5 + 1e-9, "points older than the trail time are dropped");
    }

    [Fact]
    public void TrailEmptiesOverItsTimeOnceEmittingStops()
    {
        var trail = new TrailBuffer();
        // The points lie 1 unit apart, beyond the minimum distance of 0.1, so each update records
        // one, at times 0.0 to 2.9.
        for (int i = 0; i < 30; i++) trail.Update(new Vector3(i, 0, 0), i * 0.1, 1f, 0.1f, emitting: true);
        Assert.True(trail.Count > 5);
        // Not emitting, so this position is not recorded and the call only drops old points. The
        // point from 2.0 is exactly 1 s old and stays.
        trail.Update(new Vector3(100, 0, 0), 3.0, 1f, 0.1f, emitting: false);
        Assert.Equal(10, trail.Count); // recorded at 2.0 .. 2.9
        trail.Update(new Vector3(100, 0, 0), 4.0, 1f, 0.1f, emitting: false);
        Assert.Equal(0, trail.Count);
    }

    [Fact]
    public void LinePositionsGrowOnlyPastTheirLargestCount()
    {
        var line = new LinePositions();
        Span<Vector3> four = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        line.Set(four);
        int capacity = line.Capacity;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            line.Set(four);
            // Shrinking to 2 and setting 4 again in the next round must reuse the storage already
            // there.
            line.SetCount(2);
            line[1] = new Vector3(i, 0, 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(capacity, line.Capacity);
        Assert.Equal(new Vector3(999, 0, 0), line[1]);
        line.SetCount(4);
        Assert.Equal(Vector3.Zero, line[3]); // re-grown points start at the origin, not at stale values
    }

    [Fact]
    public void SteadyFramesOfTheDemoStageAllocateNothingToDescribe()
    {
        var world = new World();
        RenderDemoScene.Build(world);
        var frame = new RenderFrame(RenderContext.For(world).Settings);
        var builder = new FrameBuilder();
        // Runs 3 s of the demo first so that its buffers fill up. The measured part covers both
        // the world's own frame and the build, so an allocation in either fails the test.
        for (int i = 0; i < 180; i++)
        {
            world.RunFrame(1f / 60f);
            builder.Build(world, frame);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            world.RunFrame(1f / 60f);
            builder.Build(world, frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(frame.EffectTriangles.Count > 0 && frame.Meshes.Count > 10 && frame.Labels.Count == 3);
    }
}
