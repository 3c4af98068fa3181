/*
 * Dims the frame already drawn and puts a centred two-line box over it, sized afresh from the
 * window on each call, so it must run after the scene and UI, before EndDrawing.
 */
using System.Numerics;
using Engine.Raylib.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Platform;

/// <summary>The small "Paused" sign drawn over a paused game: the picture dimmed, a box with the word and how to go on.</summary>
internal static class PauseOverlay
{
    public const string Title = "Paused";
    public const string Hint = "Click or press Esc to resume";

    public static void Draw(FontCache fonts, int width, int height)
    {
        // Alpha 110 of 255 leaves about 57% of the picture's brightness.
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, new RColor(0, 0, 0, 110));
        float shortSide = MathF.Min(width, height);
        // At 1280 x 720 the sizes are 50.4 and 20.16; the minimums take over when the short side
        // falls below about 257 and 357 pixels.
        float titleSize = MathF.Max(18f, shortSide * 0.07f), hintSize = MathF.Max(10f, shortSide * 0.028f);
        var title = fonts.Measure(Title, titleSize);
        var hint = fonts.Measure(Hint, hintSize);
        // The wider line sets the width, so neither text overruns the box.
        float boxW = MathF.Max(title.X, hint.X) + shortSide * 0.08f, boxH = title.Y + hint.Y + shortSide * 0.06f;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var box = new Rectangle(centre.X - boxW * 0.5f, centre.Y - boxH * 0.5f, boxW, boxH);
        Raylib_cs.Raylib.DrawRectangleRounded(box, 0.25f, 8, new RColor(20, 24, 32, 220));
        fonts.DrawCentered(Title, new Vector2(centre.X, box.Y + boxH * 0.42f), titleSize, RColor.White);
        fonts.DrawCentered(Hint, new Vector2(centre.X, box.Y + boxH * 0.78f), hintSize, new RColor(200, 205, 215, 255));
    }
}
