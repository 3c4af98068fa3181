using Engine.Hosting;
using Engine.Raylib.Demo;
using Engine.Raylib.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class PacedWindowTests
{
    /// <summary>The waits the host reports before each frame after the first, with the game asking for 10 frames a second.</summary>
    private static List<double>? WaitsAtTenFramesASecond(bool vsync)
    {
        var world = new World();
        RenderDemoScene.Build(world);
        world.Application.TargetFrameRate = 10;
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 320, Height = 200, VSync = vsync },
            ContentRoot = WindowTests.ContentRoot(),
        });
        var waits = new List<double>();
        host.Stages.Join(FrameStage.Input, "waits", w => { if (host.FramesRun > 0) waits.Add(w.Application.FrameWaitSeconds); });
        host.Run(world, new RunLimit(Frames: 4));
        return host.FramesRun == 0 ? null : waits;
    }

    [SkippableFact]
    public void The_window_sleeps_to_the_games_target_frame_rate_and_runs_free_without_vsync()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        // A tenth of a second a frame is far longer than this small scene takes, so a held frame sleeps.
        var held = WaitsAtTenFramesASecond(vsync: true);
        Skip.If(held is null, "the window could not be opened");
        Assert.Contains(held!, wait => wait > 0);

        var free = WaitsAtTenFramesASecond(vsync: false);
        Assert.All(free!, wait => Assert.Equal(0, wait));
    }
}
