using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, in canvas reference units. The rectangle's
/// corners follow the anchors (fractions of the parent's rectangle, 0,0 = lower left); the size adds
/// <see cref="SizeDelta"/> to the anchors' span and the pivot sits <see cref="AnchoredPosition"/> away
/// from the anchors' pivot point. Scale and the rotation about the screen normal come from the object's
/// <see cref="Transform"/> (LocalScale x/y, the z part of LocalRotation); its LocalPosition is not used.
/// The UI layer computes <see cref="Rect"/> and the screen mapping once per frame (before the pointer
/// dispatch and again before drawing), so values set during a frame are read back from the next one.
/// </summary>
public sealed class RectTransform : Component
{
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the own rectangle that is placed and rotated about, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' pivot point, in reference units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in reference units (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle last computed, in own local units with the pivot at the origin.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>True once the UI layer has placed this rectangle at least once.</summary>
    public bool HasLayout { get; private set; }

    /// <summary>Maps own local units to window pixels (origin bottom-left).</summary>
    public Matrix3x2 LocalToScreen => _localToScreen;

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors, pivot and offsets that make this rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the distances of the lower-left and upper-right edges from their anchors (reference units).</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>True when the window point lies inside the last computed rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => HasLayout && Rect.Contains(Vector2.Transform(screenPoint, _screenToLocal));

    /// <summary>Converts a window point to own local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, _screenToLocal);

    /// <summary>Converts a window-pixel movement to own local units.</summary>
    public Vector2 ScreenToLocalVector(Vector2 screenDelta) => Vector2.TransformNormal(screenDelta, _screenToLocal);

    /// <summary>Writes the four window-pixel corners: lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), _localToScreen);
    }

    /// <summary>Bounding box of the rectangle in window pixels.</summary>
    public UiRect ScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Places this rectangle inside a parent rectangle given in the parent's local units.</summary>
    internal void Place(UiRect parentRect, in Matrix3x2 parentToScreen)
    {
        var anchorMinPoint = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorMaxPoint = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, Pivot) + AnchoredPosition;
        Rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var q = Transform.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPoint);
        SetMapping(local * parentToScreen);
    }

    /// <summary>Places a canvas root over the whole window: <paramref name="size"/> reference units, <paramref name="scale"/> pixels per unit.</summary>
    internal void PlaceAsRoot(Vector2 size, float scale)
    {
        Rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        SetMapping(Matrix3x2.CreateTranslation(Pivot * size) * Matrix3x2.CreateScale(scale));
    }

    private void SetMapping(in Matrix3x2 localToScreen)
    {
        _localToScreen = localToScreen;
        if (!Matrix3x2.Invert(localToScreen, out _screenToLocal)) _screenToLocal = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        HasLayout = true;
    }
}
