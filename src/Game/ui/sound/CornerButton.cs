using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The UI of the mute and vibration buttons: an overlay canvas on the manager's own object (sort order
/// 99, scaled from 1920 x 1080 matching the width, turned to 1080 x 1920 in a portrait window so the
/// buttons keep their size there) and one child image button pinned by its top-right
/// corner to the screen's top-right corner, moved by the offset (negative x = left, negative y = down)
/// and sized size x size reference pixels.
/// </summary>
public static class CornerButton
{
    public const int SortingOrder = 99;
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public sealed record Parts(Canvas Canvas, Image Image, Button Button, RectTransform Rect);

    public static Parts Build(GameObject owner, string buttonName, Vector2 offset, float size, Action onClick)
    {
        var canvas = UiBuilder.AddCanvas(owner, SortingOrder, ReferenceResolution, matchWidthOrHeight: 0f);
        owner.GetComponent<CanvasScaler>()!.FollowOrientation = true;
        var button = UiBuilder.CreateButton(buttonName, owner.Transform, Color.White);
        var image = button.GetComponent<Image>()!;
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        button.OnClick.AddListener(onClick);
        var rect = image.RectTransform;
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(size, size);
        return new Parts(canvas, image, button, rect);
    }
}
