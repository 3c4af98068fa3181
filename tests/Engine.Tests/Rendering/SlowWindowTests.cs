/*
 * Runs a real window for 60 frames of 1/60 s, one second in all, with a clock slowed by 10, and
 * expects the world to have advanced 0.1 s.
 */
using Engine.Hosting;
using Engine.Raylib.Demo;
using Engine.Raylib.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class SlowWindowTests
{
    [SkippableFact]
    public void A_slowed_window_hands_the_world_its_frames_divided()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var world = new World();
        RenderDemoScene.Build(world);
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 320, Height = 200, VSync = false },
            ContentRoot = WindowTests.ContentRoot(),
            FixedFrameTime = 1f / 60f,
            Clock = new SlowClock(10f),
        });

        host.Run(world, new RunLimit(Frames: 60));

        Skip.If(host.FramesRun == 0, "the window could not be opened");
        // Unscaled time is read, so the slowing must come from the clock and not from a time
        // scale.
        Assert.Equal(60 / 600.0, world.Time.UnscaledTime, 3);
    }
}
