/*
 * Build creates the canvas and its controls, keeps references to them in a new UiDemo and returns
 * it. The button, slider and drop-down events all end in ShowStatus, which rewrites the status
 * text from the current values instead of tracking changes. ShowStatus therefore needs Slider,
 * Dropdown and Status assigned, which is why Build calls it last.
 */
using System.Numerics;

namespace Engine.UI.Demo;

/// <summary>
/// The development canvas shown by "--ui-demo": a button that counts clicks, a whole-number slider, a
/// drop-down, a title with outline and shadow and a sprite image, in a panel laid out by a vertical
/// layout group, on a 1920 x 1080 reference canvas. Tests drive it through the headless host.
/// </summary>
public sealed class UiDemo
{
    /// <summary>Resource path of the demo picture below the content root.</summary>
    public const string SpritePath = "Sprites/ui-demo/badge.png";

    private UiDemo() { }

    /// <summary>
    /// The references below are null only while Build runs; it assigns each of them before
    /// returning.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public Dropdown Dropdown { get; private set; } = null!;
    public Text Title { get; private set; } = null!;
    public Text Status { get; private set; } = null!;
    public Image Picture { get; private set; } = null!;
    public int Clicks { get; private set; }

    /// <summary>Builds the demo canvas in <paramref name="world"/>; the picture is read from <paramref name="contentRoot"/> when it exists.</summary>
    public static UiDemo Build(World world, string? contentRoot = null)
    {
        var demo = new UiDemo();
        var canvas = UiBuilder.CreateCanvas(world, "UiDemo", 10, new Vector2(1920f, 1080f), 0.5f);
        demo.Canvas = canvas;

        // Children are visited in order, so the backdrop, created first, lies behind the rest.
        var backdrop = UiBuilder.CreateImage("Backdrop", canvas.Transform, new Color(0.09f, 0.11f, 0.16f), raycastTarget: false);
        backdrop.RectTransform.Stretch();

        var title = UiBuilder.CreateText("Title", canvas.Transform, "UI DEMO", 110f, new Color(1f, 0.85f, 0.3f));
        title.RectTransform.SetAnchors(new Vector2(0f, 0.8f), new Vector2(1f, 0.95f));
        title.RectTransform.SizeDelta = Vector2.Zero;
        title.Bold = true;
        title.WordWrap = false;
        title.OutlineWidth = 0.4f;
        title.OutlineColor = new Color(0.35f, 0.1f, 0f);
        title.ShadowEnabled = true;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        title.ShadowOffset = new Vector2(0.8f, -0.8f);
        title.ShadowDilate = 0.3f;
        title.ShadowSoftness = 0.3f;
        demo.Title = title;

        var panel = UiBuilder.CreateImage("Panel", canvas.Transform, new Color(0f, 0f, 0f, 0.55f), raycastTarget: false);
        // With a zero SizeDelta the anchors alone set the size: on a canvas of 1920 x 1080 units
        // the panel is 0.42 x 1920 = 806.4 wide and 0.64 x 1080 = 691.2 high.
        panel.RectTransform.SetAnchors(new Vector2(0.08f, 0.12f), new Vector2(0.5f, 0.76f));
        panel.RectTransform.SizeDelta = Vector2.Zero;
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = LayoutPadding.All(30f);
        column.Spacing = 24f;
        // The four rows prefer 90 + 60 + 60 + 90 units; three gaps of 24 and 60 of padding bring
        // that to 432. Without forced expansion the remaining 259.2 stay free below the rows
        // instead of stretching them.
        column.ChildForceExpandHeight = false;

        var button = UiBuilder.CreateButton("Button", panel.Transform, new Color(0.2f, 0.5f, 0.8f), "Press me", 40f);
        Row(button.GameObject, 90f);
        button.OnClick.AddListener(demo.OnClicked);
        demo.Button = button;

        var sliderRow = UiBuilder.CreateRect("Row_Volume", panel.Transform);
        Row(sliderRow.GameObject, 60f);
        var row = sliderRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        // Keeps the label at its preferred 150 and leaves the surplus to the slider, the flexible
        // child: 746.4 inside the panel's padding, less 150 and the gap of 20, gives it 576.4
        // units.
        row.ChildForceExpandWidth = false;
        // If this were true, the row would report a flexible height to the column and take up the
        // column's surplus.
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var label = UiBuilder.CreateText("Label", sliderRow.Transform, "Volume", 32f, Color.White, TextAnchor.MiddleLeft);
        label.GameObject.AddComponent<LayoutElement>().PreferredWidth = 150f;
        var slider = UiBuilder.CreateSlider("Slider", sliderRow.Transform, new Color(0.3f, 0.3f, 0.3f), new Color(0.2f, 0.6f, 1f), Color.White, 24f);
        var sliderLayout = slider.GameObject.AddComponent<LayoutElement>();
        sliderLayout.MinWidth = 200f;
        sliderLayout.FlexibleWidth = 1f;
        sliderLayout.PreferredHeight = 36f;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 35f;
        // Added after the value is set, so that assignment cannot reach ShowStatus while Status is
        // still null.
        slider.OnValueChanged.AddListener(demo.OnSlider);
        demo.Slider = slider;

        var dropdown = UiBuilder.CreateDropdown("Dropdown", panel.Transform, new Color(0.25f, 0.25f, 0.3f),
            new[] { "Light", "Medium", "Heavy", "Soft", "Rigid" }, 30f);
        dropdown.ItemHeight = 44f;
        // Five items of 44 need 220 units, so they do not all fit into the list at once.
        dropdown.ListHeight = 200f;
        Row(dropdown.GameObject, 60f);
        dropdown.OnValueChanged.AddListener(demo.OnChoice);
        demo.Dropdown = dropdown;

        var status = UiBuilder.CreateText("Status", panel.Transform, "", 30f, new Color(0.8f, 0.9f, 1f), TextAnchor.UpperLeft);
        Row(status.GameObject, 90f);
        demo.Status = status;

        var sprite = contentRoot is null ? null : Sprite.FromPng(Path.Combine(contentRoot, SpritePath), world.Log);
        var picture = UiBuilder.CreateImage("Picture", canvas.Transform, Color.White, sprite, raycastTarget: false);
        picture.PreserveAspect = true;
        picture.RectTransform.SetAnchors(new Vector2(0.56f, 0.16f), new Vector2(0.92f, 0.72f));
        picture.RectTransform.SizeDelta = Vector2.Zero;
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        // White leaves a sprite's own colours unchanged; without a sprite the image is a plain
        // rectangle, which this colour keeps from being white.
        if (sprite is null) picture.Color = new Color(0.9f, 0.4f, 0.3f);
        demo.Picture = picture;

        demo.ShowStatus();
        return demo;
    }

    /// <summary>
    /// Sets only the preferred height; the other sizes stay at -1, so the width is left to the
    /// column group, which expands it.
    /// </summary>
    private static void Row(GameObject go, float height) => go.AddComponent<LayoutElement>().PreferredHeight = height;

    private void OnClicked()
    {
        Clicks++;
        ShowStatus();
    }

    private void OnSlider(float value) => ShowStatus();

    private void OnChoice(int index) => ShowStatus();

    /// <summary>
    /// Dropdown.Value must be a valid index into Options. With no clicks, a slider at 35 and index
    /// 0 the text reads "Clicks: 0   Volume: 35" and, on the second line, "Style: Light".
    /// </summary>
    private void ShowStatus() =>
        Status.Content = $"Clicks: {Clicks}   Volume: {Slider.Value:0}\nStyle: {Dropdown.Options[Dropdown.Value]}";
}
