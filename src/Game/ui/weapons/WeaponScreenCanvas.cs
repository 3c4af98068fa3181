using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The canvas shared by the weapon overlays: 1920 x 1080 reference (1080 x 1920 in a portrait window,
/// so the button and the screens keep their size there), matching the width, with a hit provider.
/// </summary>
internal static class WeaponScreenCanvas
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static Canvas Add(GameObject go, int sortingOrder)
    {
        var canvas = UiBuilder.AddCanvas(go, sortingOrder, ReferenceResolution, matchWidthOrHeight: 0f);
        go.GetComponent<CanvasScaler>()!.FollowOrientation = true;
        return canvas;
    }

    /// <summary>A child placed by its anchors alone: zero size delta and zero position.</summary>
    public static T Anchor<T>(T graphic, Vector2 min, Vector2 max) where T : Graphic
    {
        var rect = graphic.RectTransform;
        rect.SetAnchors(min, max);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return graphic;
    }
}
