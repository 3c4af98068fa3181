using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. The final colour is
/// <see cref="Color"/> times the tint of a control's transition times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    // Written by the layout pass, read by hit tests and drawing until the next pass.
    internal float InheritedAlpha = 1f;
    internal bool InheritedBlocks = true;
    internal UiRect Clip;
    internal bool HasClip;
    internal int LocalDepth;
    internal Canvas? OwnerCanvas;

    /// <summary>Base colour (a sprite is multiplied by it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this graphic; off lets presses through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a control's colour-tint transition; white when none.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour this graphic draws with this frame.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * TransitionTint;
            return c with { A = c.A * InheritedAlpha };
        }
    }

    internal bool CatchesHitAt(Vector2 screenPoint)
    {
        if (!RaycastTarget || !InheritedBlocks || !IsActiveAndEnabled) return false;
        if (HasClip && !Clip.Contains(screenPoint)) return false;
        return RectTransform.ContainsScreenPoint(screenPoint);
    }

    /// <summary>Appends this graphic's draw commands.</summary>
    internal abstract void Populate(UiDrawList list, IFontMetrics metrics);

    /// <summary>Preferred and minimum sizes this graphic asks of a layout group along one axis (0 = x, 1 = y).</summary>
    internal virtual void GetLayoutSizes(int axis, IFontMetrics metrics, ref float min, ref float preferred) { }
}
