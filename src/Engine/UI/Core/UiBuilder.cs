using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shorthands for building overlays in code: a canvas with its scaler and hit provider, and the usual
/// controls assembled from images and texts. Every object gets a <see cref="RectTransform"/>; placement
/// is left at the defaults (centred, 100 x 100) unless stated.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// Makes <paramref name="go"/> a screen-space overlay canvas drawn at <paramref name="sortingOrder"/>,
    /// scaled from <paramref name="referenceResolution"/> with <paramref name="matchWidthOrHeight"/>
    /// (0 = width, 1 = height), with a hit provider for its controls.
    /// </summary>
    public static Canvas AddCanvas(GameObject go, int sortingOrder, Vector2 referenceResolution, float matchWidthOrHeight, bool hitProvider = true)
    {
        if (go.GetComponent<RectTransform>() is null) go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        if (hitProvider) go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A new root object carrying an overlay canvas (see <see cref="AddCanvas"/>).</summary>
    public static Canvas CreateCanvas(World world, string name, int sortingOrder, Vector2 referenceResolution, float matchWidthOrHeight = 0f) =>
        AddCanvas(world.CreateObject(name), sortingOrder, referenceResolution, matchWidthOrHeight);

    /// <summary>A child object with only a rectangle.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text that catches no hits.</summary>
    public static Text CreateText(string name, Transform parent, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(name, parent).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>An image with a colour-tint button and, when <paramref name="label"/> is given, a centred child "Text" filling it.</summary>
    public static Button CreateButton(string name, Transform parent, Color color, string? label = null, float fontSize = 24f, Color? labelColor = null)
    {
        var image = CreateImage(name, parent, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = CreateText("Text", image.Transform, label, fontSize, labelColor ?? Color.White);
            text.RectTransform.Stretch();
        }
        return button;
    }

    /// <summary>
    /// A slider: a background, a "Fill Area" holding the "Fill", and a "Handle Slide Area" holding a
    /// <paramref name="handleWidth"/>-wide "Handle", all stretched over the slider's height.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Color background, Color fill, Color handle, float handleWidth = 20f)
    {
        var root = CreateRect(name, parent);
        var bg = CreateImage("Background", root.Transform, background);
        bg.RectTransform.Stretch();

        var fillArea = CreateRect("Fill Area", root.Transform);
        fillArea.Stretch();
        var fillImage = CreateImage("Fill", fillArea.Transform, fill);
        fillImage.RectTransform.Stretch();

        var slideArea = CreateRect("Handle Slide Area", root.Transform);
        slideArea.Stretch();
        slideArea.SetOffsets(new Vector2(handleWidth * 0.5f, 0f), new Vector2(-handleWidth * 0.5f, 0f));
        var handleImage = CreateImage("Handle", slideArea.Transform, handle);
        handleImage.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        handleImage.RectTransform.SizeDelta = new Vector2(handleWidth, 0f);

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleImage.RectTransform;
        slider.SetValueWithoutNotify(slider.Value);
        return slider;
    }

    /// <summary>A drop-down: a background image, a left-aligned caption "Label" and an "Arrow" mark; options are added to <see cref="Dropdown.Options"/>.</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, Color background, IReadOnlyList<string> options, float fontSize = 14f, Color? textColor = null)
    {
        var image = CreateImage(name, parent, background);
        var caption = CreateText("Label", image.Transform, "", fontSize, textColor ?? Color.White, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.SetOffsets(new Vector2(10f, 0f), new Vector2(-30f, 0f));
        caption.WordWrap = false;
        var arrow = CreateText("Arrow", image.Transform, "v", fontSize, textColor ?? Color.White);
        arrow.RectTransform.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        arrow.RectTransform.Pivot = new Vector2(1f, 0.5f);
        arrow.RectTransform.SizeDelta = new Vector2(24f, 0f);
        arrow.RectTransform.AnchoredPosition = new Vector2(-4f, 0f);

        var dropdown = image.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = fontSize;
        for (int i = 0; i < options.Count; i++) dropdown.Options.Add(options[i]);
        dropdown.RefreshShownValue();
        return dropdown;
    }

    /// <summary>A toggle: a "Background" box at the left holding a "Checkmark", and a "Label" filling the rest; box and label take presses.</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, float fontSize = 20f, Color? boxColor = null, Color? checkColor = null)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(200f, 40f);
        var box = CreateImage("Background", root.Transform, boxColor ?? Color.White);
        box.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        box.RectTransform.SizeDelta = new Vector2(fontSize * 1.4f, -8f);
        var check = CreateImage("Checkmark", box.Transform, checkColor ?? new Color(0.2f, 0.6f, 0.2f), raycastTarget: false);
        check.RectTransform.Stretch();
        check.RectTransform.SetOffsets(new Vector2(5f, 5f), new Vector2(-5f, -5f));
        var text = CreateText("Label", root.Transform, label, fontSize, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.SetOffsets(new Vector2(fontSize * 1.4f + 10f, 0f), Vector2.Zero);
        text.RaycastTarget = true; // the label is part of the control's pressable area

        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
