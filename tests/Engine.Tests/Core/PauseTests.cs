/*
 * Checks that a paused world ignores RunFrame and later continues from the same values. The single
 * test runs 30 frames, takes a snapshot of the counters and clocks, runs 30 paused frames that
 * must change nothing, then runs 30 more and measures the differences from the snapshot.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class PauseTests
{
    private sealed class Counter : Component
    {
        public int Steps, Updates, Resumes;
        /// <summary>
        /// The sequence also runs up to its first yield here, so Resumes is only meaningful as a
        /// difference.
        /// </summary>
        protected internal override void Start() => StartSequence(Tick());
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void Update() => Updates++;
        private System.Collections.IEnumerator Tick()
        {
            while (true) { Resumes++; yield return null; }
        }
    }

    [Fact]
    public void A_paused_world_stops_both_clocks_and_every_update_and_resumes_where_it_stood()
    {
        var world = new World();
        var counter = world.CreateObject("counter").AddComponent<Counter>();
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f);
        var (steps, updates, resumes) = (counter.Steps, counter.Updates, counter.Resumes);
        double game = world.Time.GameTime, real = world.Time.UnscaledTime;
        int frames = world.Time.FrameCount;

        world.Paused = true;
        // Input queued during the pause must stay pending, and is consumed once frames run again.
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, Vector2.One));
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f);
        Assert.Equal((steps, updates, resumes), (counter.Steps, counter.Updates, counter.Resumes));
        Assert.Equal((game, real), (world.Time.GameTime, world.Time.UnscaledTime));
        Assert.Equal(frames, world.Time.FrameCount);
        Assert.Equal(1, world.Input.PendingCount);

        world.Paused = false;
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f);
        // 30 frames of 1/60 s make 0.5 s, which is 25 steps of 0.02 s; one step either way allows
        // for the accumulator's remainder.
        Assert.InRange(counter.Steps - steps, 24, 26);
        Assert.Equal(30, counter.Updates - updates);
        Assert.Equal(0, world.Input.PendingCount);
        Assert.Equal(game + 0.5, world.Time.GameTime, 3);
    }
}
