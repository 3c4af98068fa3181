using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tests.Platform;

namespace Engine.Tests.Core;

public sealed class FrameStagesTests
{
    [Fact]
    public void Stages_run_in_order_with_the_host_part_first_then_joiners_in_join_order()
    {
        var stages = new FrameStages();
        var ran = new List<string>();
        // Joined in the reverse of the stage order, and the host's parts set last: neither changes when they run.
        for (int i = FrameStage.Order.Count - 1; i >= 0; i--)
        {
            string stage = FrameStage.Order[i];
            stages.Join(stage, "a", _ => ran.Add(stage + ":a"));
            stages.Join(stage, "b", _ => ran.Add(stage + ":b"));
        }
        foreach (var stage in FrameStage.Order) stages.SetHostPart(stage, _ => ran.Add(stage + ":host"));

        stages.Run(new World());

        var expected = FrameStage.Order.SelectMany(s => new[] { s + ":host", s + ":a", s + ":b" });
        Assert.Equal(expected, ran);
        Assert.Equal(["a", "b"], stages.JoinedTo(FrameStage.Draw));
    }

    [Theory]
    [InlineData("physics", "pacing")]   // no such stage
    [InlineData("end", "taken")]        // the name has joined that stage already
    public void Joining_a_missing_stage_or_twice_under_one_name_is_refused(string stage, string name)
    {
        var stages = new FrameStages();
        stages.Join(FrameStage.End, "taken", _ => { });
        var e = Assert.Throws<ArgumentException>(() => stages.Join(stage, name, _ => { }));
        Assert.Contains(stage == "physics" ? "no frame stage 'physics'" : "'taken' has already joined", e.Message);
    }

    [Fact]
    public void A_stop_ends_the_run_after_the_frame_that_asked_and_that_frame_is_counted()
    {
        var host = new HeadlessHost();
        var world = new World();
        int endsSeen = 0;
        host.Stages.StopWhen("third frame", w => w.Time.FrameCount == 3);
        host.Stages.Join(FrameStage.End, "later joiner", _ => endsSeen++);

        host.Run(world, new RunLimit(Frames: 100));

        Assert.Equal(3, host.FramesRun);
        Assert.Equal(3, world.Time.FrameCount);
        Assert.Equal(3, endsSeen); // the frame that asked to stop still ran to its end
        Assert.Equal(3 * host.FrameTime, host.Elapsed, 6);
    }

    [Fact]
    public void Input_queued_at_the_input_stage_is_taken_by_the_same_frame()
    {
        var host = new HeadlessHost();
        var world = new World();
        var dispatched = new List<(int Frame, PointerEvent Event)>();
        world.PointerDispatch = new FrameDispatch(world, dispatched);
        var press = new PointerEvent(7, PointerPhase.Down, new Vector2(5, 6));
        host.Stages.Join(FrameStage.Input, "feed", w =>
        {
            if (w.Time.FrameCount + 1 == 2) w.Input.Enqueue(press);
        });

        for (int i = 0; i < 3; i++) host.Step(world);

        Assert.Equal([(2, press)], dispatched);
        Assert.Equal(1, world.Input.PointersDown);
    }

    private sealed class FrameDispatch(World world, List<(int, PointerEvent)> into) : IPointerDispatch
    {
        public void Dispatch(Input input)
        {
            foreach (var e in input.PointerEvents) into.Add((world.Time.FrameCount, e));
        }
    }

    [Fact]
    public void Running_a_frame_through_the_stages_allocates_nothing()
    {
        var host = new HeadlessHost();
        var world = new World();
        int frames = 0;
        host.Stages.Join(FrameStage.Input, "count", _ => frames++);
        host.Stages.StopWhen("never", _ => false);
        for (int i = 0; i < 10; i++) host.Step(world); // warm up

        Assert.Equal(0, Allocations.Fewest(() => { for (int i = 0; i < 100; i++) host.Step(world); }));
        Assert.Equal(310, frames);
    }

    [Fact]
    public void A_locked_frame_time_replaces_the_measured_one()
    {
        var world = new World();
        world.Time.LockedFrameTime = 0.01f;
        world.RunFrame(0.2f);
        world.RunFrame(0f);
        Assert.Equal(0.01f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0.02, world.Time.UnscaledTime, 5);
    }
}
