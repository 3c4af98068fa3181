using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Keeps the "you" marker above its target (the player's gun) on screen: each late frame the target's
/// position, raised by <see cref="worldOffset"/>, goes through the main camera into the canvas.
/// </summary>
public sealed class PlayableYouMarker : Component
{
    public Transform? target;
    /// <summary>Metres above the target's origin.</summary>
    public Vector3 worldOffset = new(0f, 1.1f, 0f);

    private RectTransform? rect;
    private Canvas? canvas;

    protected override void LateUpdate() => Place();

    /// <summary>Places the marker now; false when there is no target, camera or canvas to place it with.</summary>
    public bool Place()
    {
        if (target is null || target.GameObject.IsDestroyed) return false;
        var camera = Camera.Main(World);
        rect ??= GetComponent<RectTransform>();
        canvas ??= GetComponentInParent<Canvas>();
        if (camera is null || rect is null || canvas is null) return false;
        var screen = camera.WorldToScreenPoint(target.Position + worldOffset);
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        return true;
    }
}
