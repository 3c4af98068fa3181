/*
 * Checks which object receives a press when controls, canvases and custom hit providers overlap,
 * and when a press becomes a click. The tests place controls on canvases, run a frame to lay them
 * out, then send pointer input through UiFixture. ClickRecorder journals or click counters show
 * who was called, while RaycastAll lists the candidates from top to bottom without pressing
 * anything. Several tests change a control's state between taps without running another frame, so
 * they also require that such changes act at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class DispatchTests
{
    /// <summary>
    /// Middle of the 1920x1080 window; controls left at their default position overlap here.
    /// </summary>
    private static readonly Vector2 Center = new(960f, 540f);

    /// <summary>A 200 x 200 image with a recorder in the middle of its own canvas.</summary>
    private static (Image image, ClickRecorder recorder) Target(UiFixture ui, string name, int sortingOrder, bool raycastTarget = true)
    {
        var canvas = ui.Canvas(name + "Canvas", sortingOrder);
        var image = UiBuilder.CreateImage(name, canvas.Transform, Color.White, raycastTarget: raycastTarget);
        image.RectTransform.SizeDelta = new Vector2(200f, 200f);
        // The recorder sits on the same object as the image, so a hit on the image reaches it
        // directly.
        return (image, image.GameObject.AddComponent<ClickRecorder>());
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_takes_the_press_whatever_the_creation_order()
    {
        var ui = new UiFixture();
        // The higher canvas is created first; if creation order decided, the later one would win
        // and the test would fail.
        var (_, high) = Target(ui, "high", 150);
        var (_, low) = Target(ui, "low", 99);
        ui.Frame();

        ui.Tap(Center);

        Assert.Equal(new[] { "down", "up", "click" }, high.Journal);
        Assert.Empty(low.Journal);
        var hits = new List<PointerHit>();
        // Only one of the two got the press, but both are under the pointer, so both are listed,
        // topmost first.
        ui.Ui.RaycastAll(Center, hits);
        Assert.Equal(new[] { "high", "low" }, hits.Select(h => h.Target.Name));
    }

    [Fact]
    public void Within_a_canvas_the_later_drawn_graphic_is_on_top_and_one_that_catches_no_hits_lets_the_press_through()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var below = UiBuilder.CreateButton("below", canvas.Transform, Color.White);
        below.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200f, 200f);
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // The cover has no handlers and is larger than the button, yet it must swallow the press:
        // a hit on it does not fall through to what lies beneath.
        var cover = UiBuilder.CreateImage("cover", canvas.Transform, Color.Black);
        cover.RectTransform.SizeDelta = new Vector2(300f, 300f);
        ui.Frame();

        ui.Tap(Center);
        Assert.Equal(0, clicks);

        cover.RaycastTarget = false;
        ui.Tap(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_disabled_canvases_never_hit()
    {
        var ui = new UiFixture();
        var (image, recorder) = Target(ui, "t", 0);
        ui.Frame();
        var hits = new List<PointerHit>();

        // Each condition is undone before the next one is set, so every tap tests one reason
        // alone. The journal is checked once at the end, since a single entry from any tap is
        // enough to fail.
        image.GameObject.SetActive(false);
        ui.Tap(Center);
        image.GameObject.SetActive(true);
        image.Enabled = false;
        ui.Tap(Center);
        image.Enabled = true;
        // The image's parent is its canvas, created by Target.
        image.GameObject.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled = false;
        ui.Tap(Center);
        ui.Ui.RaycastAll(Center, hits);

        Assert.Empty(recorder.Journal);
        Assert.Empty(hits);
    }

    [Fact]
    public void The_full_screen_provider_gets_a_press_only_where_no_control_is()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("buttons", 99);
        var button = UiBuilder.CreateButton("MuteButton", canvas.Transform, Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var handlerObject = ui.World.CreateObject("Main");
        var touches = handlerObject.AddComponent<ClickRecorder>();
        var provider = handlerObject.AddComponent<FullScreenProvider>();
        // Adding the component is followed by this explicit registration, which makes the provider
        // take part in hit tests. The recorder on the same object shows which presses it wins.
        ui.Ui.AddHitProvider(provider);
        ui.Frame();

        ui.Tap(Center);
        Assert.Equal(1, clicks);
        Assert.Empty(touches.Journal);
        Assert.True(ui.Ui.IsPointerOverControl(Center));

        ui.Tap(new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down", "up", "click" }, touches.Journal);
        Assert.False(ui.Ui.IsPointerOverControl(new Vector2(100f, 100f)));

        // The provider is asked at every event, also those a control takes: it tracks every pointer.
        Assert.True(provider.Asked >= 6);
        // Outside the window it reports nothing and the press reaches nobody.
        touches.Journal.Clear();
        // Valid columns run from 0 to 1919, so x 1920 is the first one outside the window.
        ui.Tap(new Vector2(1920f, 10f));
        Assert.Empty(touches.Journal);
    }

    [Fact]
    public void Custom_providers_rank_by_priority_after_every_canvas()
    {
        var ui = new UiFixture();
        var low = ui.World.CreateObject("low").AddComponent<FullScreenProvider>();
        var high = ui.World.CreateObject("high").AddComponent<FullScreenProvider>();
        ui.Ui.AddHitProvider(low, priority: 0);
        ui.Ui.AddHitProvider(high, priority: 5);
        // Even a canvas with a sorting order of -100 comes before a provider with priority 5: the
        // two numbers are not compared with each other. Among the providers the higher priority
        // goes first.
        Target(ui, "control", -100);
        ui.Frame();

        var hits = new List<PointerHit>();
        ui.Ui.RaycastAll(Center, hits);
        Assert.Equal(new[] { "control", "high", "low" }, hits.Select(h => h.Target.Name));
    }

    /// <summary>
    /// The release is reported to the control that was pressed, wherever the pointer is by then, so
    /// b gets nothing in the second case. A press on empty space followed by a release on a control
    /// yields no calls at all.
    /// </summary>
    [Theory]
    [InlineData("a", "a", new[] { "a:down", "a:up", "a:click" })]
    [InlineData("a", "b", new[] { "a:down", "a:up" })]
    [InlineData("a", "none", new[] { "a:down", "a:up" })]
    [InlineData("none", "a", new string[0])]
    public void A_click_needs_press_and_release_on_the_same_control(string pressOn, string releaseOn, string[] expected)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var journal = new List<string>();
        var places = new Dictionary<string, Vector2> { ["a"] = new(500f, 540f), ["b"] = new(1400f, 540f), ["none"] = new(960f, 100f) };
        foreach (var name in new[] { "a", "b" })
        {
            var image = UiBuilder.CreateImage(name, canvas.Transform, Color.White);
            // Anchored positions count from the canvas centre, so a at x 500 becomes -460 and b at
            // x 1400 becomes 440.
            image.RectTransform.AnchoredPosition = places[name] - Center;
            image.GameObject.AddComponent<ClickRecorder>();
        }
        ui.Frame();

        ui.Down(places[pressOn]);
        // Passes through the midpoint so that the release follows a real movement; when both
        // places are the same the pointer stays put.
        ui.Move((places[pressOn] + places[releaseOn]) * 0.5f);
        ui.Up(places[releaseOn]);

        // Journals are joined one recorder after another, not in time order across controls. That
        // is enough here, because only a is expected to have entries.
        foreach (var r in CollectRecorders(ui))
            journal.AddRange(r.Journal.Select(j => r.Name + ":" + j));
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_goes_to_the_nearest_ancestor_button()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var button = UiBuilder.CreateButton("GetButton", canvas.Transform, Color.Blue, "GET");
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 100f);
        button.GetComponentInChildren<Text>()!.RaycastTarget = true; // the label now catches the hit itself
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        // The label under the pointer has no click handler, so the press has to travel up to the
        // button that contains it.
        ui.Tap(Center);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_closed_canvas_group_does_not_click_and_shows_the_disabled_tint()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var button = UiBuilder.CreateButton("b", canvas.Transform, Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        button.Interactable = false;
        ui.Tap(Center);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.TransitionTint);

        button.Interactable = true;
        // The button's own flag is on again, so only the group on the canvas above it can now stop
        // the click.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(Center);
        Assert.Equal(0, clicks);

        canvas.GetComponent<CanvasGroup>()!.Interactable = true;
        ui.Down(Center);
        // The tint is read between press and release, after building the draw list, to catch the
        // pressed look while it lasts.
        ui.Ui.BuildDrawList();
        Assert.Equal(button.PressedColor, button.TargetGraphic!.TransitionTint);
        ui.Up(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var button = UiBuilder.CreateButton("b", canvas.Transform, Color.White);
        var order = new List<int>();
        button.OnClick.AddListener(() => order.Add(1));
        // Placed between two working listeners, so the order 1, 3 proves that the call continues
        // after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => order.Add(3));
        var logged = new List<string>();
        ui.World.Log.MessageLogged += (_, m, _) => logged.Add(m);
        ui.Frame();

        ui.Tap(Center);

        Assert.Equal(new[] { 1, 3 }, order);
        Assert.Contains(logged, m => m.Contains("boom"));
        button.OnClick.RemoveAllListeners();
        // With the listeners gone this tap must add nothing, so the recorded order stays the same.
        ui.Tap(Center);
        Assert.Equal(new[] { 1, 3 }, order);
    }

    /// <summary>
    /// FindObjectsByType fills the list passed to it, which is then handed back for use in a loop.
    /// </summary>
    private static IEnumerable<ClickRecorder> CollectRecorders(UiFixture ui)
    {
        var list = new List<ClickRecorder>();
        ui.World.FindObjectsByType(list);
        return list;
    }
}
