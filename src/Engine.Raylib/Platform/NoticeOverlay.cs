using System.Numerics;
using Engine.Raylib.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Platform;

/// <summary>Draws a <see cref="ScreenNotice"/>: a dark rounded label in the lower middle of the window, above the advert banner.</summary>
internal static class NoticeOverlay
{
    /// <summary>Height of the label's centre from the window's top, as a share of the window's height.</summary>
    public const float CentreFromTop = 0.8f;

    public static void Draw(FontCache fonts, ScreenNotice notice, double now, int width, int height)
    {
        float alpha = notice.Alpha(now);
        if (alpha <= 0f || notice.Text is not { } text) return;
        float size = Math.Clamp(MathF.Min(width, height) * 0.04f, 14f, 36f);
        var extent = fonts.Measure(text, size);
        var centre = new Vector2(width * 0.5f, height * CentreFromTop);
        var box = new Rectangle(centre.X - extent.X * 0.5f - size, centre.Y - extent.Y * 0.5f - size * 0.45f, extent.X + size * 2f, extent.Y + size * 0.9f);
        Raylib_cs.Raylib.DrawRectangleRounded(box, 0.5f, 8, new RColor((byte)20, (byte)24, (byte)32, (byte)(215 * alpha)));
        fonts.DrawCentered(text, centre, size, new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }
}
