using Engine.Hosting;
using Engine.Raylib.Demo;
using Engine.Raylib.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Tests that open the real window; skipped with the reason when there is no display.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    // The lit program with shadows is compiled per cascade count: each count must compile and draw.
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void RenderDemoDrawsALitStageAndSavesItsScreenshot(int cascades)
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var dir = Directory.CreateTempSubdirectory("zantor-render-");
        try
        {
            var path = Path.Combine(dir.FullName, "shots", "demo.png");
            var world = new World();
            var errors = new List<string>();
            world.Log.MessageLogged += (level, message, _) => { if (level >= Engine.Platform.LogLevel.Error) errors.Add(message); };
            RenderDemoScene.Build(world);
            RenderContext.For(world).Settings.ShadowCascades = cascades;
            var host = new RaylibHost(new RaylibHostOptions
            {
                Window = new WindowOptions { Width = 640, Height = 360, VSync = false },
                ContentRoot = ContentRoot(),
                ScreenshotPath = path,
            });

            int exit = host.Run(world, new RunLimit(Frames: 30));

            Skip.If(errors.Exists(e => e.StartsWith("Cannot open the game window", StringComparison.Ordinal)), string.Join("; ", errors));
            Assert.Equal(0, exit);
            Assert.Empty(errors);
            Assert.Equal(30, host.FramesRun);
            Assert.True(host.LastStats.MeshInstances > 10);
            Assert.True(host.LastStats.ShadowCasters > 0, "the shadow pass drew casters");
            Assert.True(host.LastStats.EffectTriangles > 0, "particles, the trail and the line drew");
            Assert.Equal((640, 360), (RenderContext.For(world).ScreenWidth, RenderContext.For(world).ScreenHeight));
            Assert.True(ScreenshotInspector.DistinctColors(path) > 50, "the screenshot is not blank");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void ScreenshotToAnUnwritablePlaceFailsTheRun()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        // Because this path is a file, no folder can be created there and shot.png cannot be
        // written below it, so the run must end with exit code 1.
        var file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            var world = new World();
            RenderDemoScene.Build(world);
            var host = new RaylibHost(new RaylibHostOptions
            {
                Window = new WindowOptions { Width = 320, Height = 200, VSync = false },
                ContentRoot = ContentRoot(),
                ScreenshotPath = Path.Combine(file, "shot.png"),
            });
            Assert.Equal(1, host.Run(world, new RunLimit(Frames: 2)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [SkippableFact]
    public void SteadyWindowedFramesAllocateNothing()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var world = new World();
        RenderDemoScene.Build(world);
        var host = new RaylibHost(new RaylibHostOptions { Window = new WindowOptions { Width = 480, Height = 270, VSync = false }, ContentRoot = ContentRoot() });
        // Fonts, buffers and caches fill first. Trails keep a second of history, so at a high frame rate
        // their point buffers reach full size only after that second: warm up by time, not by frames.
        // Then three runs of 60 frames each: a real allocation shows in every run, while the runtime's own
        // work that lands on the thread now and then (a method moving to its optimised tier) shows in one.
        const int Windows = 3, FramesPerWindow = 60;
        var allocated = new List<long>();
        long start = 0;
        int startFrame = -1;
        host.Stages.StopWhen("measured", w =>
        {
            if (startFrame < 0 && w.Time.UnscaledTime < 2.0) return false;
            if (startFrame >= 0 && host.FramesRun < startFrame + FramesPerWindow) return false;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (startFrame >= 0) allocated.Add(now - start);
            startFrame = host.FramesRun;
            start = GC.GetAllocatedBytesForCurrentThread();
            return allocated.Count == Windows;
        });
        host.Run(world, new RunLimit(Frames: 5000, Seconds: 30));
        Skip.If(host.FramesRun == 0, "the window could not be opened");
        Assert.True(allocated.Count == Windows && allocated.Min() == 0, $"bytes allocated per {FramesPerWindow} frames: {string.Join(", ", allocated)}");
    }

    [SkippableFact]
    public void BlankScreenshotFailsTheRun()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var dir = Directory.CreateTempSubdirectory("zantor-render-");
        try
        {
            var world = new World(); // no camera: the frame is sky colour only
            var errors = new List<string>();
            world.Log.MessageLogged += (level, message, _) => { if (level >= Engine.Platform.LogLevel.Error) errors.Add(message); };
            var host = new RaylibHost(new RaylibHostOptions
            {
                Window = new WindowOptions { Width = 320, Height = 200, VSync = false },
                ContentRoot = ContentRoot(),
                ScreenshotPath = Path.Combine(dir.FullName, "blank.png"),
            });
            // The picture can be written here, yet the run must fail because of what it shows; the
            // logged message has to say so.
            Assert.Equal(1, host.Run(world, new RunLimit(Frames: 2)));
            Assert.Contains(errors, e => e.Contains("blank", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_new_window_opens_centred_on_its_monitor()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        // The window is opened directly, without a host or world, and using closes it even if an
        // assert fails; with one window per process, a leaked one would disturb later tests.
        Skip.IfNot(RaylibWindow.TryOpen(new WindowOptions { Width = 640, Height = 360, VSync = false }, out var window, out var error), error);
        using (window)
        {
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
            var position = Raylib_cs.Raylib.GetWindowPosition();
            // The monitor's origin is added because it need not be (0, 0) with several monitors.
            // On a 1920x1080 monitor at the origin the window is expected at (640, 360).
            float expectedX = origin.X + (Raylib_cs.Raylib.GetMonitorWidth(monitor) - 640) / 2;
            float expectedY = origin.Y + (Raylib_cs.Raylib.GetMonitorHeight(monitor) - 360) / 2;
            // The window system may keep a few pixels for decorations; half off the screen is the fault.
            Assert.InRange(position.X, expectedX - 8, expectedX + 8);
            // The vertical range allows more room upwards, 40 pixels, than downwards, 8.
            Assert.InRange(position.Y, expectedY - 40, expectedY + 8);
        }
    }

    [SkippableFact]
    public void The_first_frame_fills_the_whole_window()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var dir = Directory.CreateTempSubdirectory("zantor-first-");
        try
        {
            var path = Path.Combine(dir.FullName, "first.png");
            var world = new World();
            RenderDemoScene.Build(world);
            var host = new RaylibHost(new RaylibHostOptions
            {
                Window = new WindowOptions { Width = 800, Height = 450, VSync = false },
                ContentRoot = ContentRoot(),
                ScreenshotPath = path,
            });
            // A single frame is run so that the screenshot can only show the first one. For an
            // 800x450 image the inspector samples 134 x 75 = 10050 pixels of the top-right
            // quarter, and fewer than 5 percent of them may be black.
            Assert.Equal(0, host.Run(world, new RunLimit(Frames: 1)));
            // The window opens small and grows: a first frame drawn at the small size leaves the rest black.
            Assert.True(ScreenshotInspector.BlackShareTopRight(path) < 0.05f, "the first frame left the top-right of the window black");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    internal static string ContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Fonts"))) dir = dir.Parent;
        return dir is null ? Path.Combine(AppContext.BaseDirectory, "content") : Path.Combine(dir.FullName, "content");
    }
}
