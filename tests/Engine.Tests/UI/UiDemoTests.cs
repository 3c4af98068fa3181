/*
 * Drives the demo screen from end to end: once with scripted pointer input in the headless host,
 * and once in a tight loop that measures allocations. Both tests set the window size, build the
 * demo from the repository's content folder and aim at controls through their screen bounds. The
 * first needs a frame before those bounds are read, and the second needs warm-up frames before it
 * starts to count.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Demo;

namespace Engine.Tests.UI;

public class UiDemoTests
{
    /// <summary>
    /// Walks up from the test binaries until a folder holding content/Sprites appears, so it does
    /// not depend on the depth of the build output. Reaching the drive root without a match throws.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Sprites"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content folder not found above the test binaries");
    }

    private static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>()!.ScreenBounds().Center;

    [Fact]
    public void Scripted_taps_in_the_headless_host_click_the_button_move_the_slider_and_choose_from_the_drop_down()
    {
        var world = new World();
        UiSystem.Of(world).ScreenSize = new Vector2(1280f, 720f);
        var demo = UiDemo.Build(world, ContentRoot());
        Assert.NotNull(demo.Picture.Sprite);
        Assert.Equal((192, 128), (demo.Picture.Sprite!.Width, demo.Picture.Sprite.Height));
        var host = new HeadlessHost();
        host.Step(world); // place everything once

        var button = CenterOf(demo.Button);
        var slider = demo.Slider.GetComponent<RectTransform>()!.ScreenBounds();
        host.Tap(0.1, button);
        host.Tap(0.3, button);
        host.Tap(0.5, new Vector2(button.X, 5f)); // off every control: no click
        // Drags from 2 pixels inside the left edge to 2 pixels inside the right edge, and the
        // slider is expected to reach its full 100 from there.
        host.Script(new ScriptedPointer(0.7, PointerPhase.Down, new Vector2(slider.X + 2f, slider.Center.Y)),
                    new ScriptedPointer(0.75, PointerPhase.Move, new Vector2(slider.XMax - 2f, slider.Center.Y)),
                    new ScriptedPointer(0.8, PointerPhase.Up, new Vector2(slider.XMax - 2f, slider.Center.Y)));
        host.Tap(1.0, CenterOf(demo.Dropdown));
        // The run stops here because the list's bounds can only be read once the tap at 1.0 has
        // opened it; the choice is scripted afterwards.
        host.Run(world, new RunLimit(Seconds: 1.2));
        Assert.True(demo.Dropdown.IsExpanded);

        var list = demo.Dropdown.ListObject!.GetComponent<RectTransform>()!.ScreenBounds();
        float scale = demo.Canvas.ScaleFactor;
        // Aims at the middle of the second entry: 2 units down from the top of the list, then one
        // and a half item heights. The offset is in reference units, so it is multiplied by the
        // canvas scale to get pixels. The second entry has index 1, the value asserted below.
        host.Tap(1.3, new Vector2(list.Center.X, list.YMax - (2f + demo.Dropdown.ItemHeight * 1.5f) * scale));
        host.Run(world, new RunLimit(Seconds: 1.5));

        // Three taps were scripted before the drag, and the one at y = 5 must not count.
        Assert.Equal(2, demo.Clicks);
        Assert.Equal(100f, demo.Slider.Value);
        Assert.Equal(1, demo.Dropdown.Value);
        Assert.False(demo.Dropdown.IsExpanded);
        Assert.Equal("Clicks: 2   Volume: 100\nStyle: Medium", demo.Status.Content);
    }

    [Fact]
    public void Steady_frames_of_dispatch_layout_and_draw_list_allocate_nothing()
    {
        var world = new World();
        var ui = UiSystem.Of(world);
        ui.ScreenSize = new Vector2(1280f, 720f);
        var demo = UiDemo.Build(world, ContentRoot());
        var fullScreen = world.CreateObject("touch").AddComponent<FullScreenProvider>();
        // Registered so that the measured frames also include calls to a custom provider, not just
        // the built-in controls.
        ui.AddHitProvider(fullScreen);
        var hits = new List<PointerHit>();
        var button = CenterOf(demo.Button);
        for (int i = 0; i < 30; i++) Frame(i); // warm up: lists and caches reach their sizes

        // The counter covers the current thread only, so allocations made by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);

        void Frame(int i)
        {
            // Hovering moves over controls and the backdrop, plus the over-a-control query the tap-to-start screen makes.
            world.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, new Vector2(100 + i % 900, 200 + i % 300)));
            // The frame handles the queued move; the three calls after it repeat the queries and
            // drawing work, reusing one hits list so that the caller adds no allocation of its
            // own.
            world.RunFrame(1f / 60f);
            ui.IsPointerOverControl(button);
            ui.RaycastAll(button, hits);
            ui.BuildDrawList();
        }
    }
}
