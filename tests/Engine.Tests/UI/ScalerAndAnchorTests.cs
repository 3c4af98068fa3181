/*
 * Verifies the path from window size to canvas scale to the final pixel rectangle of an anchored
 * element. Each test sets a window size, builds a canvas, and runs a frame before reading
 * ScaleFactor, Rect or ScreenBounds. Rect is in reference units relative to the pivot, while
 * ScreenBounds is in window pixels with y growing upwards, so the two differ by the canvas scale.
 * AssertRect compares rectangles with a tolerance where scaling makes exact floats unlikely.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScalerAndAnchorTests
{
    /// <summary>
    /// The blend is made on logarithms of the width and height ratios. In the last case these are
    /// 960 / 1920 = 0.5 and 1080 / 1080 = 1, with base-2 logs of -1 and 0; their middle is -0.5,
    /// and 2^-0.5 is 0.7071. In the second case 16/9 and 9/16 have opposite logs, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f, 1280f, 720f, 2f / 3f)]     // landscape reference, matching width
    [InlineData(1080f, 1920f, 0.5f, 1920f, 1080f, 1f)]       // portrait reference on a landscape window: log blend cancels
    [InlineData(1080f, 1920f, 0f, 1920f, 1080f, 16f / 9f)]   // the same matching width only
    [InlineData(1080f, 1920f, 1f, 1920f, 1080f, 0.5625f)]    // ... and matching height only
    [InlineData(1920f, 1080f, 0.5f, 960f, 1080f, 0.7071068f)] // half width, full height: the geometric mean
    public void Scale_with_screen_size_blends_the_log_scales(float refW, float refH, float match, float screenW, float screenH, float expected)
    {
        var ui = new UiFixture(screenW, screenH);
        var canvas = ui.Canvas("c", 0, refW, refH, match);
        ui.Frame();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var root = canvas.GetComponent<RectTransform>()!;
        // The root covers the whole window in reference units: a 1280-pixel window at scale 2/3 is
        // 1920 units wide.
        Assert.Equal(screenW / expected, root.Rect.Width, 0.01f);
        Assert.Equal(screenH / expected, root.Rect.Height, 0.01f);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_factor()
    {
        var ui = new UiFixture(800f, 600f);
        var canvas = ui.Canvas("c");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        ui.Frame();
        Assert.Equal(2f, canvas.ScaleFactor);
        // 800 x 600 pixels at factor 2 are 400 x 300 units. The rectangle is measured from a
        // centred pivot, so it starts at minus half of each.
        Assert.Equal(new UiRect(-200f, -150f, 400f, 300f), canvas.GetComponent<RectTransform>()!.Rect);
    }

    [Fact]
    public void A_grid_anchored_from_a_tenth_to_nine_tenths_spans_four_fifths_and_is_readable_the_next_frame()
    {
        var ui = new UiFixture(1280f, 720f);
        var canvas = ui.Canvas("c");
        var grid = UiBuilder.CreateRect("GridContainer", canvas.Transform);
        grid.SetAnchors(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
        // With the anchors apart, SizeDelta is added to the span between them, so zero makes the
        // size exactly the span: 0.8 * 1920 = 1536 and 0.8 * 1080 = 864.
        grid.SizeDelta = Vector2.Zero;
        // No frame has run yet, so the rectangle has not been placed.
        Assert.False(grid.HasLayout);

        ui.Frame();

        Assert.Equal(1536f, grid.Rect.Width, 3);
        Assert.Equal(864f, grid.Rect.Height, 3);
        // The weapon grid's slot size on this container: min(1536 / 2.06, 864 / 3.12).
        Assert.Equal(276.923f, MathF.Min(grid.Rect.Width / 2.06f, grid.Rect.Height / 3.12f), 2);
        var b = grid.ScreenBounds();
        // The same tenths taken of the window: 0.1 * 1280 = 128 and 0.1 * 720 = 72, with 0.8 of
        // each side as the size.
        AssertRect(new UiRect(128f, 72f, 1024f, 576f), b);
    }

    [Fact]
    public void A_top_right_button_at_offset_minus_twenty_sits_twenty_units_in_from_the_corner()
    {
        var ui = new UiFixture(1280f, 720f);
        var canvas = ui.Canvas("c", 99);
        var button = UiBuilder.CreateButton("MuteButton", canvas.Transform, Color.White).GetComponent<RectTransform>()!;
        button.SetAnchors(Vector2.One, Vector2.One);
        // A pivot at the top-right corner makes the anchored position describe that corner, so the
        // button's right edge is at 1920 - 20 = 1900 and its body extends left and down from
        // there.
        button.Pivot = Vector2.One;
        button.AnchoredPosition = new Vector2(-20f, -20f);
        button.SizeDelta = new Vector2(100f, 100f);
        ui.Frame();

        // Reference 1920 x 1080: x 1800..1900, y 960..1060; at scale 2/3 in pixels.
        float s = 2f / 3f;
        AssertRect(new UiRect(1800f * s, 960f * s, 100f * s, 100f * s), button.ScreenBounds());
    }

    [Fact]
    public void Pivot_scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var ui = new UiFixture(1080f, 1920f);
        var canvas = ui.Canvas("c", 100, 1080f, 1920f);
        var image = UiBuilder.CreateImage("TapToStartImage", canvas.Transform, Color.White, raycastTarget: false).RectTransform;
        image.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // The anchor is the middle of the bottom edge, so this offset raises the centre to y =
        // 960. The window equals the reference size, which makes units and pixels the same here.
        image.AnchoredPosition = new Vector2(0f, 0.5f * 1920f);
        image.SizeDelta = new Vector2(540f, 270f);
        image.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        ui.Frame();
        Assert.Equal(new Vector2(540f, 960f), UiFixture.CenterOf(image));
        Assert.Equal(594f, image.ScreenBounds().Width, 3);

        // Scale is put back first, so that the bounds after the quarter turn are the plain swap of
        // 540 x 270 to 270 x 540.
        image.Transform.LocalScale = Vector3.One;
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Frame();
        var b = image.ScreenBounds();
        Assert.Equal(new Vector2(540f, 960f), b.Center);
        Assert.Equal(270f, b.Width, 3);
        Assert.Equal(540f, b.Height, 3);
        // After the turn the half height is 270 and the half width 135, so a point 260 above the
        // centre is inside and one 260 to the right is not. Without the rotation both answers
        // would be reversed.
        Assert.True(image.ContainsScreenPoint(new Vector2(540f, 960f + 260f)));
        Assert.False(image.ContainsScreenPoint(new Vector2(540f + 260f, 960f)));
    }

    /// <summary>
    /// Each component is checked separately against the tolerance, and a failure prints both
    /// rectangles.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}");
    }
}
