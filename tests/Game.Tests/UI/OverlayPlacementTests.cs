/*
 * Shows each tap picture in a World of a given window size, runs frames of zero length so the
 * layout is worked out without time passing, and compares screen rectangles within one pixel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Tutorial;
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>Where the pictures that ask for a tap land on portrait and landscape windows.</summary>
public class OverlayPlacementTests
{
    private static World WorldOf(int width, int height)
    {
        var world = new World(new WorldOptions());
        // The window size is set before any canvas exists, so the layout starts from it.
        Engine.Rendering.RenderContext.For(world).SetScreenSize(width, height);
        return world;
    }

    [Theory]
    [InlineData(1080, 2340, 702f, 540f)]   // a tall phone: half its width, 0.3 of its height
    [InlineData(1280, 720, 216f, 360f)]    // a landscape window: half its height, the shorter side
    public void The_tutorial_hand_is_half_the_shorter_side_wide_at_its_share_of_the_height(int w, int h, float centreY, float width)
    {
        var world = WorldOf(w, h);
        var go = world.CreateObject(TutorialManager.CanvasName);
        // At a constant pixel size the canvas does not scale with the window, so sizes on it are
        // window pixels.
        UiBuilder.AddCanvas(go, TutorialManager.SortOrder, default, 0f).GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var ui = go.AddComponent<TutorialUI>();
        ui.ShowOverlay(new Sprite("TutorialTap.png", 200, 200), 0.3f);
        world.RunFrame(0f);
        var bounds = ui.TapImage!.RectTransform.ScreenBounds();
        Assert.Equal(centreY, bounds.Center.Y, 1f);
        Assert.Equal(width, bounds.Width, 1f);
        // The overlay covers the full window, and neither picture is a raycast target, so they do
        // not catch the tap themselves.
        Assert.Equal(new UiRect(0, 0, w, h), ui.OverlayImage!.RectTransform.ScreenBounds());
        Assert.False(ui.OverlayImage.RaycastTarget);
        Assert.False(ui.TapImage.RaycastTarget);
    }

    /// <summary>
    /// The width is 540 in a 1080 × 1920 window. At 1280 × 720 the height gives a scale of 720 /
    /// 1920 = 0.375, and 540 × 0.375 = 202.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 960f, 540f)]
    [InlineData(720, 1280, 640f, 360f)]
    [InlineData(1280, 720, 360f, 202.5f)]   // landscape: matched by height, so it stays inside the window
    public void The_tap_to_start_picture_keeps_its_share_of_a_portrait_or_landscape_window(int w, int h, float centreY, float width)
    {
        var world = WorldOf(w, h);
        var screen = world.CreateObject("TapToStartManager").AddComponent<TapToStartManager>();
        screen.Show(null, new Sprite("TapToStart.png", 400, 200), 0.5f, 0f);
        world.RunFrame(0f);
        world.RunFrame(0f);
        var bounds = screen.TapImage!.RectTransform.ScreenBounds();
        Assert.Equal(centreY, bounds.Center.Y, 1f);
        Assert.Equal(width, bounds.Width, 1f);
        Assert.True(screen.IsWaitingForTap);
    }
}
