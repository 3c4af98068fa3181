/*
 * Pins down how row and column layout groups size and place their children. Each test builds a
 * small tree under a canvas, runs one or two frames so that layout takes place, and then reads the
 * result through Cell, which turns screen bounds into top-left coordinates relative to the parent.
 * Child and Labelled build the elements whose minimum, preferred and flexible sizes drive the
 * outcome. Expected numbers follow from the container size less padding and spacing, so changing a
 * size in the setup means working them out again.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Top-left corner and size of a child, in reference units from the parent's top-left corner (y down).</summary>
    private static (float x, float y, float w, float h) Cell(RectTransform parent, RectTransform child, float scale = 1f)
    {
        var p = parent.ScreenBounds();
        var c = child.ScreenBounds();
        // Screen bounds grow upwards, so the distance down from the parent's top is the difference
        // of the two YMax values: a parent top at 400 and a child top at 350 give y = 50. Rounding
        // to three decimals lets the tests compare whole tuples for equality despite float noise.
        return (MathF.Round((c.X - p.X) / scale, 3), MathF.Round((p.YMax - c.YMax) / scale, 3), MathF.Round(c.Width / scale, 3), MathF.Round(c.Height / scale, 3));
    }

    /// <summary>
    /// Sizes the caller leaves out are written as -1, which sets no size: Title gives only a height
    /// and still ends up 570 wide from its column.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float prefW = -1, float prefH = -1, float minW = -1, float flexW = -1)
    {
        var rect = UiBuilder.CreateRect(name, parent);
        var e = rect.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.MinWidth = minW;
        e.FlexibleWidth = flexW;
        return rect;
    }

    [Fact]
    public void A_debug_panel_column_stacks_rows_by_preferred_height_and_a_row_gives_the_flexible_slider_the_rest()
    {
        var ui = new UiFixture(1080f, 1920f);
        var canvas = ui.Canvas("VibrationDebugUI", 1000, 1080f, 1920f);
        var panel = UiBuilder.CreateRect("Panel", canvas.Transform);
        panel.SizeDelta = new Vector2(600f, 450f);
        var content = UiBuilder.CreateRect("Content", panel.Transform);
        content.Stretch();
        // Insets of 15 on every side leave 600 - 30 = 570 units of width, the width expected of
        // every row below.
        content.SetOffsets(new Vector2(15f, 15f), new Vector2(-15f, -15f));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 5f;
        // The rows need 45 + 25 + 45 + 50 plus three gaps of 5, which is 180 of the 420 units
        // available. With expansion on, the remainder would be shared out and the rows would no
        // longer keep their preferred heights.
        column.ChildForceExpandHeight = false;

        var title = Child(content.Transform, "Title", prefH: 45);
        var mode = Child(content.Transform, "ModeIndicator", prefH: 25);
        var row = Child(content.Transform, "Row_Light Duration", prefH: 45);
        var hidden = Child(content.Transform, "Row_Light Amplitude", prefH: 45);
        // Were this row counted, its 45 units and one more gap of 5 would push ButtonRow from y =
        // 130 to y = 180.
        hidden.GameObject.SetActive(false);
        var buttons = Child(content.Transform, "ButtonRow", prefH: 50);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10f;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        var label = Labelled(row.Transform, "Label", 140);
        var value = Labelled(row.Transform, "Value", 70);
        var slider = Child(row.Transform, "Slider", minW: 200, flexW: 1, prefH: 30);

        ui.Frames(2); // the column sizes the row in one pass; the row lays out its children in the same pass

        Assert.Equal((0f, 0f, 570f, 45f), Cell(content, title));
        Assert.Equal((0f, 50f, 570f, 25f), Cell(content, mode));
        Assert.Equal((0f, 80f, 570f, 45f), Cell(content, row));
        Assert.Equal((0f, 130f, 570f, 50f), Cell(content, buttons)); // the inactive row takes no room
        // Texts are as high as one 16-unit line, centred in the 45-unit row.
        Assert.Equal((0f, 14.5f, 140f, 16f), Cell(row, label));
        Assert.Equal((150f, 14.5f, 70f, 16f), Cell(row, value));
        // The slider gets what the fixed cells leave: 570 - 140 - 70 - 2 * 10 = 340, starting at
        // 140 + 10 + 70 + 10 = 230. Its height of 30 is centred in 45, hence 7.5.
        Assert.Equal((230f, 7.5f, 340f, 30f), Cell(row, slider));
    }

    /// <summary>
    /// Only the width is set on the layout element, so the height comes from the text itself; that
    /// is why the labels are expected to be 16 high.
    /// </summary>
    private static RectTransform Labelled(Transform parent, string name, float width)
    {
        var text = UiBuilder.CreateText(name, parent, name, 16f, Color.White, TextAnchor.MiddleLeft);
        text.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
        return text.RectTransform;
    }

    [Theory]
    // row width, expected widths of two children (min 50 / preferred 150 each, no flexibility)
    [InlineData(400f, 150f, 150f)] // room to spare: preferred, started at the left
    [InlineData(210f, 100f, 100f)] // between: half way from min to preferred
    [InlineData(60f, 50f, 50f)]    // too small: min, overflowing
    public void A_row_shares_space_between_minimum_and_preferred_sizes(float width, float first, float second)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var rowRect = UiBuilder.CreateRect("row", canvas.Transform);
        rowRect.SizeDelta = new Vector2(width, 40f);
        var row = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        // Without this the first case would stretch both children past 150. For width 210 the gap
        // leaves 200, half way between the minimum total of 100 and the preferred total of 300, so
        // each child gets 50 + 0.5 * 100 = 100. For width 60 both stay at 50 and the second one
        // ends at 110, outside the row.
        row.ChildForceExpandWidth = false;
        var a = Child(rowRect.Transform, "a", prefW: 150, minW: 50);
        var b = Child(rowRect.Transform, "b", prefW: 150, minW: 50);
        ui.Frame();

        Assert.Equal(first, Cell(rowRect, a).w);
        Assert.Equal(second, Cell(rowRect, b).w);
        Assert.Equal(first + 10f, Cell(rowRect, b).x);
    }

    [Fact]
    public void Padding_spacing_and_alignment_place_uncontrolled_children_at_their_own_size()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var columnRect = UiBuilder.CreateRect("column", canvas.Transform);
        columnRect.SizeDelta = new Vector2(300f, 400f);
        var column = columnRect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new LayoutPadding(10f, 30f, 20f, 0f);
        column.Spacing = 8f;
        // With control off the group only positions the children, so each keeps the size given by
        // its SizeDelta.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var a = UiBuilder.CreateRect("a", columnRect.Transform);
        a.SizeDelta = new Vector2(100f, 50f);
        var b = UiBuilder.CreateRect("b", columnRect.Transform);
        b.SizeDelta = new Vector2(60f, 30f);
        ui.Frame();

        // Inner width 260 from x = 10: centred children.
        Assert.Equal((90f, 20f, 100f, 50f), Cell(columnRect, a));
        // x is 10 + (260 - 60) / 2 = 110, and y is the top padding of 20 plus the first child's 50
        // plus the spacing of 8.
        Assert.Equal((110f, 78f, 60f, 30f), Cell(columnRect, b));
    }

    [Fact]
    public void Force_expand_splits_the_surplus_evenly_and_texts_report_their_measured_size()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var rowRect = UiBuilder.CreateRect("ButtonRow", canvas.Transform);
        rowRect.SizeDelta = new Vector2(500f, 50f);
        var row = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        var t1 = UiBuilder.CreateText("t1", rowRect.Transform, "Play Light", 16f, Color.White);
        var t2 = UiBuilder.CreateText("t2", rowRect.Transform, "Play Heavy", 16f, Color.White);
        ui.Frame();

        float w1 = FallbackFontMetrics.Instance.MeasureWidth(null, "Play Light", 16f);
        float w2 = FallbackFontMetrics.Instance.MeasureWidth(null, "Play Heavy", 16f);
        // 490 is the row width of 500 less one gap of 10. Each text receives half of what the
        // measured widths leave, so the longer text stays wider by the same amount.
        float surplus = (490f - w1 - w2) / 2f;
        Assert.Equal(w1 + surplus, Cell(rowRect, t1.RectTransform).w, 2);
        Assert.Equal(w2 + surplus, Cell(rowRect, t2.RectTransform).w, 2);
        // The row's height settings are left at their defaults, under which a text fills the full
        // 50 units instead of keeping its line height.
        Assert.Equal(50f, Cell(rowRect, t1.RectTransform).h);
    }
}
