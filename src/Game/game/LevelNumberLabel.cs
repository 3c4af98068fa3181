using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// Builds the level label's overlay in code when its template comes to life: a screen-space canvas on
/// this object and, on the child that carries the <see cref="LevelNumberText"/>, the text it writes to,
/// centred near the top of the screen. Runs before the child's own set-up, which then finds the text.
/// </summary>
public sealed class LevelNumberLabel : Component
{
    public int sortingOrder = 50;
    /// <summary>Reference canvas size, units.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Font size, canvas units.</summary>
    public float fontSize = 72f;
    public Color color = Color.White;
    public Color outlineColor = new(0f, 0f, 0f, 0.8f);
    /// <summary>Distance of the label's centre below the top edge, canvas units.</summary>
    public float offsetFromTop = 160f;

    protected override void Awake()
    {
        UiBuilder.AddCanvas(GameObject, sortingOrder, referenceResolution, matchWidthOrHeight, hitProvider: false);
        var label = GetComponentInChildren<LevelNumberText>(includeInactive: true);
        if (label is null || label.GetComponent<Text>() is not null) return;
        var rect = label.GetComponent<RectTransform>() ?? label.GameObject.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, -offsetFromTop);
        rect.SizeDelta = new Vector2(800f, fontSize * 1.5f);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.OutlineColor = outlineColor;
        text.OutlineWidth = 2f;
        text.RaycastTarget = false;
    }
}
