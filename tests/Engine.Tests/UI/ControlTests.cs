/*
 * Drives sliders, drop-downs and toggles with simulated pointer input and checks their values,
 * their visuals and the events they raise. A test builds a UiFixture and a canvas, creates the
 * control with UiBuilder, adds a listener that records into a list, and runs a frame before the
 * first press so that the layout matches the coordinates used. Positions are in window pixels with
 * y pointing up, on a 1920x1080 window. The recorded list shows both that a change was announced
 * and that a silent one was not.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Range and rounding are set before the caller adds a listener, so events from this set-up are
    /// not recorded. The slide area is the width less the 20 wide handle, 420 - 20 = 400, centred
    /// on x 960.
    /// </summary>
    private static Slider Slider(UiFixture ui, float min, float max, bool whole)
    {
        var canvas = ui.Canvas("c");
        var slider = UiBuilder.CreateSlider("Light Duration", canvas.Transform, Color.Gray, Color.Blue, Color.White, 20f);
        slider.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420f, 30f); // slide area 400 wide: x 760..1160
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Out-of-range values go to the nearer end, and NaN, which compares false with both ends, must
    /// still give the minimum.
    /// </summary>
    [Theory]
    [InlineData(40.4f, 40f)]
    [InlineData(40.5f, 40f)]   // halves go to the even neighbour
    [InlineData(41.5f, 42f)]
    [InlineData(-3f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(float.NaN, 0f)]
    public void A_whole_number_slider_rounds_and_clamps(float set, float expected)
    {
        var ui = new UiFixture();
        var slider = Slider(ui, 0f, 100f, whole: true);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_reports_integers_once_per_change_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var slider = Slider(ui, 0f, 100f, whole: true);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();

        // The press alone already sets the value: 0.403 of the way along is 40.3, which rounds to
        // 40. The later move to 0.751 gives 75.
        ui.Down(new Vector2(760f + 400f * 0.403f, 540f));
        ui.Move(new Vector2(760f + 400f * 0.404f, 540f)); // still 40: no event
        ui.Move(new Vector2(760f + 400f * 0.751f, 545f));
        ui.Move(new Vector2(2000f, 540f));                 // beyond the end: clamped
        ui.Up(new Vector2(2000f, 540f));
        ui.Move(new Vector2(760f, 540f));                  // released: no more changes

        Assert.Equal(new[] { 40f, 75f, 100f }, values);
        // At 100 the value is the whole range, so the fill's upper anchor reaches 1 and the
        // handle's anchor sits at the right end.
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(1f, 0f), slider.HandleRect!.AnchorMin);

        // The visuals must follow, 25 of 100 giving an anchor of 0.25, while the count of recorded
        // events stays at three.
        slider.SetValueWithoutNotify(25f);
        Assert.Equal(3, values.Count);
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect.AnchorMax);
    }

    [Fact]
    public void A_free_slider_keeps_fractions_and_narrowing_the_range_clamps_with_notice()
    {
        var ui = new UiFixture();
        var slider = Slider(ui, 0f, 10f, whole: false);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 7.25f;
        // The current 7.25 no longer fits below the new maximum, so it becomes 5 and listeners
        // hear of it although nobody set Value.
        slider.MaxValue = 5f;
        Assert.Equal(new[] { 7.25f, 5f }, values);
    }

    [Fact]
    public void A_drop_down_opens_on_click_chooses_an_item_and_closes_on_an_outside_press()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c", 1000);
        var dropdown = UiBuilder.CreateDropdown("Light Style", canvas.Transform, Color.Gray, new[] { "Light", "Medium", "Heavy", "Soft", "Rigid" });
        dropdown.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 40f);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Frame();
        Assert.Equal("Light", dropdown.CaptionText!.Content);

        ui.Tap(Center);
        Assert.True(dropdown.IsExpanded);
        ui.Frame();
        // The list hangs below the drop-down: item i's centre is 2 + 28 * (i + 0.5) below its lower edge (520).
        var third = new Vector2(960f, 520f - 2f - 28f * 2.5f);
        // The third item has index 2, so its centre lies at 520 - 2 - 70 = 448.
        ui.Tap(third);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Heavy", dropdown.CaptionText.Content);
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        // Searches the scene by name, because IsExpanded alone would not show that the list object
        // is gone as well.
        Assert.Null(GameObjectNamed(ui, "Dropdown List"));

        ui.Tap(Center);
        ui.Frame();
        ui.Tap(new Vector2(100f, 1000f)); // outside: the blocker closes the list without a choice
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
    }

    [Fact]
    public void Dragging_the_open_list_scrolls_it_and_cancels_the_item_press()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var options = Enumerable.Range(0, 12).Select(i => "Option " + i).ToArray();
        var dropdown = UiBuilder.CreateDropdown("d", canvas.Transform, Color.Gray, options);
        dropdown.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 40f);
        // Raises the drop-down to y 840, which puts its lower edge, where the list begins, at 820.
        dropdown.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 300f);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Frame();
        ui.Tap(new Vector2(960f, 840f));
        ui.Frame();

        var content = dropdown.ListObject!.Transform.Find("Viewport/Content")!.GameObject.GetComponent<RectTransform>()!;
        // Lies 40 below the top of the list, inside the item with index 1, so a release without a
        // drag would choose it.
        var start = new Vector2(960f, 820f - 40f);
        ui.Down(start);
        ui.Move(start + new Vector2(0f, 30f));
        ui.Move(start + new Vector2(0f, 80f));
        ui.Up(start + new Vector2(0f, 80f));

        Assert.Empty(chosen);
        // The content has moved by the whole pointer travel since the press, 80, not only by the
        // last step of 50.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        // A second drag starts from the offset of 80 and would reach 1080; it must stop at 336 -
        // 146 = 190.
        ui.Down(start);
        ui.Move(start + new Vector2(0f, 1000f));
        ui.Up(start + new Vector2(0f, 1000f));
        Assert.Equal(12 * 28f - 146f, content.AnchoredPosition.Y, 3); // clamped at the last item
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_mark_only_while_on_and_can_be_set_silently()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var toggle = UiBuilder.CreateToggle("fpsToggle", canvas.Transform, "FPS");
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        ui.Frame();

        ui.Tap(Center);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
        ui.Tap(Center);
        // The second tap switched the toggle off, so this silent call switches it on again: the
        // check mark shows, but no third state is recorded.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, states);
        Assert.True(toggle.Graphic.Enabled);
    }

    /// <summary>
    /// Middle of the 1920x1080 window, where a control without an anchored position lies.
    /// </summary>
    private static readonly Vector2 Center = new(960f, 540f);

    /// <summary>
    /// Returns the first match in the active scene, taking the roots in order, or null if there is
    /// none.
    /// </summary>
    private static GameObject? GameObjectNamed(UiFixture ui, string name)
    {
        foreach (var root in ui.World.Scenes.ActiveScene.Roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Depth first, testing a node before its children, so a parent wins over a descendant of the
    /// same name. The name must match exactly.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }
}
