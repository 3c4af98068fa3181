using System.Numerics;

namespace Engine.UI;

/// <summary>
/// State of one pointer as the dispatch tracks it; one instance per pointer id, reused for every event
/// of that pointer. Positions are window pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Position of the event being delivered.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Position of the press this pointer is holding (or held last).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True between a press and its release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The object that took the press (its down handler, or failing that its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object whose click handler was under the press.</summary>
    internal GameObject? ClickTarget { get; set; }

    /// <summary>The object receiving this press's moves.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True once the press moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The top hit of the event being delivered, if any.</summary>
    public PointerHit? CurrentHit { get; internal set; }

    /// <summary>The top hit of the press.</summary>
    public PointerHit? PressHit { get; internal set; }
}
