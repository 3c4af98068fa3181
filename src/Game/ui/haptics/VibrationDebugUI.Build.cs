/*
 * Creates the vibration debug panel's objects and keeps the controls in the class's fields for its
 * other methods. BuildUi puts a toggle button and a panel side by side under one canvas, then
 * fills a vertical column inside the panel. The static row helpers create and wire controls and
 * return them, while AddClick and AddTestButton also write to the shared button list. BuildUi
 * reads platform, toggleTop and isPanelVisible as it runs, so they must be set before it is
 * called. It builds one platform's section and leaves the other section's control fields
 * unassigned.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

// The panel's layout, top to bottom: title, mode line, the platform's section, the test row. Sizes are
// reference pixels of a 1080 x 1920 portrait screen.
public sealed partial class VibrationDebugUI
{
    public const int CANVAS_SORT_ORDER = 1000;
    public const float PANEL_WIDTH = 600f;
    /// <summary>
    /// Must hold the taller Android column: rows of 45 + 25 + 25 + 4 × 45 + 25 + 50 = 350, plus 8
    /// gaps of 5, make 390 of the 420 left inside the padding. One more 45-high row would not fit.
    /// </summary>
    public const float PANEL_HEIGHT = 450f;
    public const float ROW_HEIGHT = 45f;
    public const float PADDING = 15f;
    public const float LABEL_WIDTH = 140f;
    public const float VALUE_WIDTH = 70f;

    /// <summary>
    /// The dropdown handlers receive an index into this list, so reordering it changes which style
    /// a choice means.
    /// </summary>
    private static readonly string[] StyleOptions = ["Light", "Medium", "Heavy", "Soft", "Rigid"];
    private static readonly Color SectionColor = new(0.7f, 0.9f, 1f, 1f);
    private static readonly Color ValueColor = new(1f, 1f, 0.5f, 1f);

    private void BuildUi()
    {
        // Matching on width alone keeps the 600-wide panel at the same share of the screen's
        // width, whatever the aspect ratio.
        canvas = UiBuilder.AddCanvas(GameObject, CANVAS_SORT_ORDER, new Vector2(1080f, 1920f), matchWidthOrHeight: 0f);

        var toggle = UiBuilder.CreateButton("ToggleButton", canvas.Transform, new Color(0.2f, 0.2f, 0.2f, 0.8f), "VIB", 18f);
        PinTopRight(toggle.GetComponent<RectTransform>()!, new Vector2(-10f, -toggleTop), new Vector2(60f, 60f));
        AddClick(toggle, TogglePanel);

        var panel = UiBuilder.CreateImage("Panel", canvas.Transform, new Color(0f, 0f, 0f, 0.85f));
        // 70 clears the 60-high toggle and leaves a gap of 10 below it.
        PinTopRight(panel.RectTransform, new Vector2(-10f, -(toggleTop + 70f)), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        panelGO = panel.GameObject;

        var content = UiBuilder.CreateRect("Content", panel.Transform);
        content.Stretch();
        // Insets all four sides: the lower-left corner moves in by a positive offset, the
        // upper-right by a negative one, leaving 570 x 420.
        content.SetOffsets(new Vector2(PADDING, PADDING), new Vector2(-PADDING, -PADDING));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 5f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Rows keep their preferred heights, and spare height stays unused instead of being spread
        // among them.
        column.ChildForceExpandHeight = false;

        var title = AddText("Title", content.Transform, "Vibration Debug", 24f, Color.White, TextAnchor.MiddleCenter, ROW_HEIGHT);
        title.Bold = true;
        modeIndicatorText = AddText("ModeIndicator", content.Transform, HighEndModeText, 14f, HighEndModeColor, TextAnchor.MiddleCenter, 25f);

        if (platform == PanelPlatform.Android)
        {
            // Duration rows drop their row object; amplitude rows keep it, so that a whole row,
            // label included, can be reached later.
            AddSectionTitle(content.Transform, "Android");
            (lightDurationSlider, lightDurationValue, _) = AddSliderRow(content.Transform, "Light Duration", 0f, 100f, OnLightDurationChanged);
            (lightAmplitudeSlider, lightAmplitudeValue, lightAmplitudeRow) = AddSliderRow(content.Transform, "Light Amplitude", 0f, 255f, OnLightAmplitudeChanged);
            (heavyDurationSlider, heavyDurationValue, _) = AddSliderRow(content.Transform, "Heavy Duration", 0f, 1000f, OnHeavyDurationChanged);
            (heavyAmplitudeSlider, heavyAmplitudeValue, heavyAmplitudeRow) = AddSliderRow(content.Transform, "Heavy Amplitude", 0f, 255f, OnHeavyAmplitudeChanged);
        }
        else
        {
            AddSectionTitle(content.Transform, "iOS");
            lightStyleDropdown = AddDropdownRow(content.Transform, "Light Style", OnLightStyleChanged);
            heavyStyleDropdown = AddDropdownRow(content.Transform, "Heavy Style", OnHeavyStyleChanged);
        }

        AddSectionTitle(content.Transform, "Test");
        var buttonRow = AddRow(content.Transform, "ButtonRow", 10f, 50f);
        AddTestButton(buttonRow, "Play Light", OnPlayLight);
        AddTestButton(buttonRow, "Play Heavy", OnPlayHeavy);

        // Hides or shows the panel alone; the toggle is its sibling, so it stays clickable while
        // the panel is hidden.
        panelGO.SetActive(isPanelVisible);
    }

    /// <summary>
    /// Anchors and pivot share the parent's top right corner, so position runs from that corner to
    /// the rect's own, and negative values move it left and down.
    /// </summary>
    private static void PinTopRight(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// Wires the click and records the button; sliders and dropdowns do not pass through here and
    /// are missing from that list.
    /// </summary>
    private void AddClick(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        buttons.Add(button);
    }

    /// <summary>
    /// A negative width sets no width limits, leaving the width to the parent layout; 0 or more
    /// fixes both minimum and preferred width.
    /// </summary>
    private static Text AddText(string name, Transform parent, string content, float size, Color color, TextAnchor alignment, float height, float width = -1f)
    {
        var text = UiBuilder.CreateText(name, parent, content, size, color, alignment);
        var element = text.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        if (width >= 0f)
        {
            element.MinWidth = width;
            element.PreferredWidth = width;
        }
        return text;
    }

    private static void AddSectionTitle(Transform parent, string title)
    {
        var text = AddText("SectionTitle_" + title, parent, "[ " + title + " ]", 16f, SectionColor, TextAnchor.MiddleLeft, 25f);
        text.Bold = true;
    }

    private static Transform AddRow(Transform parent, string name, float spacing, float height)
    {
        var row = UiBuilder.CreateRect(name, parent);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Only children with a flexible width take up the space left in the row.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row.Transform;
    }

    private static (Slider slider, Text value, GameObject row) AddSliderRow(Transform parent, string label, float min, float max, Action<float> onChanged)
    {
        var row = AddRow(parent, "Row_" + label, 10f, ROW_HEIGHT);
        // The fixed label and value widths line the sliders up across rows: 570 - 140 - 70 - 2 ×
        // 10 leaves 340 for each.
        AddText("Label", row, label, 16f, Color.White, TextAnchor.MiddleLeft, ROW_HEIGHT, LABEL_WIDTH);
        var value = AddText("Value", row, "0", 16f, ValueColor, TextAnchor.MiddleRight, ROW_HEIGHT, VALUE_WIDTH);
        var slider = UiBuilder.CreateSlider("Slider", row, new Color(0.3f, 0.3f, 0.3f), new Color(0.2f, 0.6f, 1f), Color.White, 20f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(0f);
        var element = slider.GameObject.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1f;
        element.MinWidth = 200f;
        element.PreferredHeight = 30f;
        // Added last, so setting the range and the starting 0 cannot call the handler.
        slider.OnValueChanged.AddListener(onChanged);
        return (slider, value, row.GameObject);
    }

    private static Dropdown AddDropdownRow(Transform parent, string label, Action<int> onChanged)
    {
        var row = AddRow(parent, "Row_" + label, 5f, ROW_HEIGHT);
        AddText("Label", row, label, 14f, Color.White, TextAnchor.MiddleLeft, ROW_HEIGHT, LABEL_WIDTH);
        var dropdown = UiBuilder.CreateDropdown("Dropdown", row, new Color(0.25f, 0.25f, 0.25f, 1f), StyleOptions, 14f);
        dropdown.ListHeight = 150f;
        dropdown.ItemHeight = 28f;
        var element = dropdown.GameObject.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1f;
        element.PreferredHeight = 30f;
        dropdown.OnValueChanged.AddListener(onChanged);
        return dropdown;
    }

    private void AddTestButton(Transform row, string label, Action onClick)
    {
        var button = UiBuilder.CreateButton("Button_" + label, row, new Color(0.2f, 0.5f, 0.8f, 1f), label, 16f);
        var element = button.GameObject.AddComponent<LayoutElement>();
        // Equal flexible shares divide the row's leftover width evenly between the test buttons.
        element.FlexibleWidth = 1f;
        element.PreferredHeight = 50f;
        AddClick(button, onClick);
    }
}
