/*
 * Checks the commands that BuildDrawList produces from a canvas tree: their order, colours, text
 * slices and pixel sizes. Most tests create objects with UiBuilder, run a frame for the layout,
 * build the list and compare its entries by index. Expected text widths come from
 * FallbackFontMetrics, so they do not depend on a loaded font. The last two tests need no fixture
 * and call the image fitting and PNG reading functions directly.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_and_a_group_that_does_not_block_lets_presses_through()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var outer = UiBuilder.CreateRect("outer", canvas.Transform);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        // Alphas multiply from the outer group down: 0.5 x 0.4 = 0.2 for the white text and its
        // outline, and 0.2 x 0.5 = 0.1 for the image, whose own colour is half transparent.
        outerGroup.Alpha = 0.5f;
        var inner = UiBuilder.CreateRect("inner", outer.Transform);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = UiBuilder.CreateImage("image", inner.Transform, new Color(1f, 1f, 1f, 0.5f));
        var text = UiBuilder.CreateText("text", inner.Transform, "Hi", 20f, Color.White);
        text.OutlineWidth = 0.2f;
        text.OutlineColor = Color.Black;
        ui.Frame();

        // The two plain rects give no commands, so the list holds just the image and one line of
        // text.
        var list = ui.Ui.BuildDrawList();
        Assert.Equal(2, list.Count);
        Assert.Equal(0.1f, list[0].Color.A, 5);
        Assert.Equal(0.2f, list[1].Color.A, 5);
        Assert.Equal(0.2f, list[1].OutlineColor.A, 5);

        var hits = new List<PointerHit>();
        ui.Ui.RaycastAll(new Vector2(960f, 540f), hits);
        Assert.Single(hits);
        // Set on the outer group, two levels above the image, so the setting must reach down
        // through the inner group, which keeps its own.
        outerGroup.BlocksRaycasts = false;
        ui.Frame();
        // The list still holds the hit from before, so the check for an empty one also requires
        // RaycastAll to clear it first.
        ui.Ui.RaycastAll(new Vector2(960f, 540f), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_after_parents()
    {
        var ui = new UiFixture();
        // The canvas that must be drawn last is created first, so creation order cannot give the
        // expected result. The distinct colours identify the commands.
        var top = ui.Canvas("top", 200);
        var bottom = ui.Canvas("bottom", 99);
        UiBuilder.CreateImage("top image", top.Transform, Color.Red);
        var parent = UiBuilder.CreateImage("parent", bottom.Transform, Color.Green);
        UiBuilder.CreateImage("child", parent.Transform, Color.Blue);
        ui.Frame();

        var list = ui.Ui.BuildDrawList();
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, list.Commands.ToArray().Select(c => c.Color));
    }

    [Fact]
    public void Text_lines_carry_size_placement_outline_and_shadow_in_pixels()
    {
        var ui = new UiFixture(1280f, 720f); // scale 2/3
        var canvas = ui.Canvas("c");
        var text = UiBuilder.CreateText("Text", canvas.Transform, "HARD LEVEL", 90f, Color.White);
        text.RectTransform.SizeDelta = new Vector2(800f, 200f);
        text.WordWrap = false;
        text.OutlineWidth = 0.2f;
        text.ShadowEnabled = true;
        text.ShadowOffset = new Vector2(0.5f, -0.5f);
        text.ShadowDilate = 0.5f;
        text.ShadowSoftness = 0.2f;
        ui.Frame();

        var c = ui.Ui.BuildDrawList()[0];
        Assert.Equal(UiDrawKind.Text, c.Kind);
        Assert.Equal("HARD LEVEL", c.Text!.Substring(c.TextStart, c.TextLength));
        // The font size follows the canvas scale: 90 x 2/3 = 60 pixels.
        Assert.Equal(60f, c.FontSize, 3);
        Assert.Equal(1.2f, c.OutlineWidth, 3);           // 0.2 tenths of 60 px
        // Offset and dilation use the same unit as the outline, a tenth of the font size: 0.5 x 60
        // / 10 = 3.
        Assert.Equal(new Vector2(3f, -3f), c.ShadowOffset);
        Assert.Equal(3f, c.ShadowDilate, 3);
        // Measured at the unscaled size of 90 and then brought to window pixels by the factor 2/3.
        float width = FallbackFontMetrics.Instance.MeasureWidth(null, "HARD LEVEL", 90f) * 2f / 3f;
        Assert.Equal(640f - width / 2f, c.TopLeft.X, 2);  // centred on the window
        Assert.Equal(360f + 30f, c.TopLeft.Y, 2);         // a single line: its glyph box centred
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_cuts_overlong_words_and_follows_the_width()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var text = UiBuilder.CreateText("t", canvas.Transform, "aa bb cc\ndddddddd", 10f, Color.White, TextAnchor.UpperLeft);
        float aa = FallbackFontMetrics.Instance.MeasureWidth(null, "aa bb", 10f);
        // The extra 0.5 keeps rounding from breaking "aa bb" itself, while the width is still too
        // small for " cc" to follow.
        text.RectTransform.SizeDelta = new Vector2(aa + 0.5f, 100f);
        ui.Frame();

        var list = ui.Ui.BuildDrawList();
        // A command refers to a slice of the full text by start and length, so each line is cut
        // out here for comparison.
        var lines = list.Commands.ToArray().Select(c => c.Text!.Substring(c.TextStart, c.TextLength)).ToArray();
        Assert.Equal(new[] { "aa bb", "cc", "dddd", "dddd" }, lines);
        // Y points up, so the next line lies lower by 11.5, which is 1.15 times the font size of
        // 10.
        Assert.Equal(list[0].TopLeft.Y - 11.5f, list[1].TopLeft.Y, 3);

        // At this width nothing has to wrap, so only the explicit line break still divides the
        // text.
        text.RectTransform.SizeDelta = new Vector2(1000f, 100f);
        ui.Frame();
        ui.Ui.BuildDrawList();
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void Keep_aspect_shrinks_the_sprite_towards_the_pivot()
    {
        // A sprite twice as wide as high keeps the width of 540 and gets a height of 270; the
        // pivot of 0.5 halves the spare 270, giving y 135.
        var r = Image.FitAspect(new UiRect(0f, 0f, 540f, 540f), 2f, new Vector2(0.5f, 0.5f));
        Assert.Equal(new UiRect(0f, 135f, 540f, 270f), r);
        // Here the height limits the size: 100 x 100 fits, and the pivot of 1 puts the spare width
        // of 300 on the left.
        r = Image.FitAspect(new UiRect(0f, 0f, 400f, 100f), 1f, new Vector2(1f, 1f));
        Assert.Equal(new UiRect(300f, 0f, 100f, 100f), r);
    }

    [Fact]
    public void Sprites_read_their_size_from_the_png_header_and_refuse_other_files()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var png = Path.Combine(dir.FullName, "tap.png");
            // No picture data follows the header, so the size can be read only if decoding the
            // image is not required.
            byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 2, 0x1C, 0, 0, 1, 0x0E, 8, 6, 0, 0, 0];
            File.WriteAllBytes(png, header);
            var sprite = Sprite.FromPng(png);
            Assert.NotNull(sprite);
            Assert.Equal((540, 270), (sprite!.Width, sprite.Height));

            var log = new Engine.Platform.Log();
            var errors = new List<string>();
            log.MessageLogged += (_, m, _) => errors.Add(m);
            var bogus = Path.Combine(dir.FullName, "bogus.png");
            File.WriteAllText(bogus, "this is not a picture at all, sorry");
            // A file with the wrong content and a missing file both return null instead of
            // throwing, and each logs one message, in the order of these calls.
            Assert.Null(Sprite.FromPng(bogus, log));
            Assert.Null(Sprite.FromPng(Path.Combine(dir.FullName, "missing.png"), log));
            Assert.Equal(2, errors.Count);
            Assert.Contains("not a PNG", errors[0]);
        }
        finally { dir.Delete(true); }
    }
}
