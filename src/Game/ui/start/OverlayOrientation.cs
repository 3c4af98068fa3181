using System.Numerics;

namespace Zantor.UI;

/// <summary>How an overlay laid out for a portrait phone (a 1080 × 1920 reference) fits the window it is in.</summary>
public static class OverlayOrientation
{
    /// <summary>
    /// Match factor of a portrait reference canvas: the width (0) on a portrait or square window, as
    /// the reference intends; the height (1) on a landscape one, where matching the width would blow
    /// the overlay up past the window's height.
    /// </summary>
    public static float MatchFor(Vector2 screenSize) => screenSize.X > screenSize.Y ? 1f : 0f;
}
