/*
 * Builds the element tree that DebugMenuBase works with and stores each part in the base's fields.
 * Awake triggers Build, which must be done before ManualStart, because the base attaches its
 * listeners only to elements that exist by then. The helpers Line, Switch and Action each create
 * an element and hand it to Place, which stacks it using the shared cursor. The order of calls in
 * Build is therefore the order on screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The debug menu of this game, laid out in code when its template comes to life: a dimmed screen (which
/// keeps taps from the game) with a column of texts, two switches and five buttons.
/// </summary>
public sealed class DebugMenu : DebugMenuBase
{
    public const string PrefabPath = "Morvik/Prefabs/DebugMenu";

    private const float Width = 1000f;
    private const float Gap = 12f;

    /// <summary>
    /// Distance from the panel's top edge to the next element's top; it only has meaning while
    /// Build runs.
    /// </summary>
    [NonSerialized] private float cursor;

    protected override void Awake()
    {
        // A root that is already assigned means the layout exists, so nothing is built twice.
        if (visibleRoot is null) Build();
    }

    private void Build()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Stretch();
        var dim = UiBuilder.CreateImage("DebugMenuRoot", Transform, new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform.Stretch();
        // Everything else hangs below this object, so the base shows or hides the whole menu by
        // switching it alone.
        visibleRoot = dim.GameObject;
        var panel = UiBuilder.CreateImage("Panel", dim.Transform, new Color(0.12f, 0.13f, 0.16f, 0.96f));
        // The extra 60 leaves a 30-unit margin on both sides. The present elements end 1576 units
        // down, so added rows must fit in the rest of the 1840 or the height must grow.
        panel.RectTransform.SizeDelta = new Vector2(Width + 60f, 1840f);
        var column = panel.Transform;
        cursor = 30f;

        var title = Line(column, "Title", "DEBUG", 64f, 80f);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        versionsText = Line(column, "Versions", string.Empty, 36f, 140f);
        resolutionText = Line(column, "Resolution", string.Empty, 36f, 48f);
        physicsFpsText = Line(column, "PhysicsFps", string.Empty, 36f, 48f);
        testGroupText = Line(column, "TestGroups", string.Empty, 34f, 250f);
        errorText = Line(column, "LastError", string.Empty, 28f, 110f);
        errorText.Color = new Color(1f, 0.55f, 0.5f);
        // Line turns wrapping off, so it is turned on again here for long error messages.
        errorText.WordWrap = true;
        inputText = Line(column, "Input", string.Empty, 28f, 90f);

        fpsToggle = Switch(column, "FpsToggle", "FPS view");
        lvMoveToggle = Switch(column, "LevelMoveToggle", "Level move buttons");

        mediationDebuggerButton = Action(column, "MediationDebuggerButton", "Mediation debugger", new Color(0.25f, 0.35f, 0.6f));
        creativeDebuggerButton = Action(column, "CreativeDebuggerButton", "Creative debugger", new Color(0.25f, 0.35f, 0.6f));
        resetSaveDataButton = Action(column, "ResetSaveDataButton", "Reset save data", new Color(0.7f, 0.25f, 0.2f));
        inAppReviewButton = Action(column, "InAppReviewButton", "In-app review", new Color(0.25f, 0.35f, 0.6f));
        closeButton = Action(column, "CloseButton", "Close", new Color(0.35f, 0.35f, 0.38f));
    }

    private Text Line(Transform parent, string name, string content, float size, float height)
    {
        var text = UiBuilder.CreateText(name, parent, content, size, Color.White, TextAnchor.UpperLeft);
        text.WordWrap = false;
        Place(text.RectTransform, height);
        return text;
    }

    private Toggle Switch(Transform parent, string name, string label)
    {
        var toggle = UiBuilder.CreateToggle(name, parent, label, 44f, new Color(0.85f, 0.85f, 0.85f), new Color(0.2f, 0.75f, 0.3f));
        Place(toggle.GetComponent<RectTransform>()!, 72f);
        return toggle;
    }

    private Button Action(Transform parent, string name, string label, Color color)
    {
        var button = UiBuilder.CreateButton(name, parent, color, label, 44f);
        Place(button.GetComponent<RectTransform>()!, 96f);
        return button;
    }

    /// <summary>Puts the next element below the previous one, full width.</summary>
    private void Place(RectTransform rect, float height)
    {
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        // Y grows upwards from the top anchor, hence the minus. The title sits at -30; its height
        // of 80 plus the gap of 12 moves the cursor to 122, so the versions text starts at -122.
        rect.AnchoredPosition = new Vector2(0f, -cursor);
        rect.SizeDelta = new Vector2(Width, height);
        cursor += height + Gap;
    }
}
