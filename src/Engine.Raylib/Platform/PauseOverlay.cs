/*
 * Paints the paused screen back to front in one call: dimming, top strip, panel, then one pass
 * over the menu rows. Draw reads positions from the layout and the selection and volume from the
 * menu, and changes neither, so the layout must already be updated to the current window size. The
 * row texts and percentages come from tables built once, indexed by entry number and by volume
 * step.
 */
using System.Numerics;
using Engine.Raylib.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Platform;

/// <summary>
/// Draws the pause sign and menu where <see cref="PauseMenuLayout"/> puts them: the picture lightly
/// dimmed, a "Paused" strip along the top edge, and the menu below it with the selection highlighted.
/// </summary>
internal static class PauseOverlay
{
    public const string Title = "Paused";
    public const string Hint = "Esc to resume";

    /// <summary>
    /// Alpha 70 of 255 darkens the picture by about 27%, so the stage stays visible behind the
    /// menu.
    /// </summary>
    private static readonly RColor Dim = new(0, 0, 0, 70);
    private static readonly RColor Strip = new(20, 24, 32, 225);
    private static readonly RColor PanelColor = new(20, 24, 32, 235);
    private static readonly RColor SelectedColor = new(52, 104, 196, 255);
    private static readonly RColor HintColor = new(200, 205, 215, 255);
    private static readonly RColor MarkColor = new(70, 78, 92, 255);

    // Drawn every paused frame: the texts are made once, not per frame.
    private static readonly string[] Labels = BuildLabels();
    private static readonly string[] Percent = BuildPercent();

    public static void Draw(FontCache fonts, PauseMenuLayout layout, PauseMenu menu, bool fullscreen)
    {
        Raylib_cs.Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, Dim);
        var sign = layout.Sign;
        Raylib_cs.Raylib.DrawRectangleRec(Rect(sign), Strip);
        // Text follows the strip's height: a 40-pixel row gives a 46-pixel strip, a title of about
        // 28.5 and a hint of 18.4.
        float titleSize = sign.Height * 0.62f, hintSize = sign.Height * 0.4f;
        fonts.DrawCentered(Title, sign.Centre, titleSize, RColor.White);
        // The room test asks for the hint's width plus one strip height: half of that height
        // becomes the right margin, the rest keeps the hint clear of the title.
        var hint = fonts.Measure(Hint, hintSize);
        // The hint goes at the right end when the strip has room beside the centred title.
        if (sign.Width * 0.5f - fonts.Measure(Title, titleSize).X * 0.5f > hint.X + sign.Height)
            fonts.Draw(Hint, new Vector2(sign.Right - hint.X - sign.Height * 0.5f, sign.Centre.Y - hint.Y * 0.5f), hintSize, HintColor);

        Raylib_cs.Raylib.DrawRectangleRounded(Rect(layout.Panel), 0.12f, 8, PanelColor);
        float textSize = layout.Row * 0.5f;
        // The index serves as enum value, row and label number at once, so the entries must stay
        // contiguous from 0 and match EntryCount.
        for (int i = 0; i < PauseMenu.EntryCount; i++)
        {
            var entry = (PauseMenuEntry)i;
            var row = layout.RowBox(entry);
            // Drawn before the label, which would otherwise be covered by the highlight.
            if (menu.Selected == entry) Raylib_cs.Raylib.DrawRectangleRounded(Rect(row), 0.3f, 6, SelectedColor);
            var size = fonts.Measure(Labels[i], textSize);
            fonts.Draw(Labels[i], new Vector2(row.X + layout.Row * 0.35f, row.Centre.Y - size.Y * 0.5f), textSize, RColor.White);
            // The marks are drawn from the same boxes that the layout's hit test uses, so what is
            // seen is what a click hits.
            if (entry == PauseMenuEntry.SoundVolume) DrawVolume(fonts, layout, menu.Volume, textSize);
            else if (entry == PauseMenuEntry.FullScreen) DrawRight(fonts, row, layout.Row, fullscreen ? "On" : "Off", textSize);
        }
    }

    private static void DrawVolume(FontCache fonts, PauseMenuLayout layout, float volume, float textSize)
    {
        var down = layout.VolumeDown;
        var up = layout.VolumeUp;
        Raylib_cs.Raylib.DrawRectangleRounded(Rect(down), 0.3f, 6, MarkColor);
        Raylib_cs.Raylib.DrawRectangleRounded(Rect(up), 0.3f, 6, MarkColor);
        // Minus and plus drawn as bars: the host's fonts need not carry those signs at every size.
        float bar = down.Width * 0.55f, thick = MathF.Max(2f, down.Width * 0.12f);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(down.Centre.X - bar * 0.5f, down.Centre.Y - thick * 0.5f, bar, thick), RColor.White);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(up.Centre.X - bar * 0.5f, up.Centre.Y - thick * 0.5f, bar, thick), RColor.White);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(up.Centre.X - thick * 0.5f, up.Centre.Y - bar * 0.5f, thick, bar), RColor.White);
        // Rounding absorbs float error: a quotient just under 7 still picks "70%", where
        // truncation would show "60%".
        string value = Percent[Math.Clamp((int)MathF.Round(volume / PauseMenu.VolumeStep), 0, Percent.Length - 1)];
        fonts.DrawCentered(value, new Vector2((down.Right + up.X) * 0.5f, down.Centre.Y), textSize, RColor.White);
    }

    private static void DrawRight(FontCache fonts, PixelBox row, float rowHeight, string text, float textSize)
    {
        // Measured so that "On" and "Off" end at the same x, inset as far as the labels are on the
        // left.
        var size = fonts.Measure(text, textSize);
        fonts.Draw(text, new Vector2(row.Right - size.X - rowHeight * 0.35f, row.Centre.Y - size.Y * 0.5f), textSize, HintColor);
    }

    private static Rectangle Rect(PixelBox b) => new(b.X, b.Y, b.Width, b.Height);

    private static string[] BuildLabels()
    {
        var labels = new string[PauseMenu.EntryCount];
        // Label falls back to "Quit", so a new entry without its own case there would show that
        // text.
        for (int i = 0; i < labels.Length; i++) labels[i] = PauseMenu.Label((PauseMenuEntry)i);
        return labels;
    }

    private static string[] BuildPercent()
    {
        // Eleven texts match a VolumeStep of 0.1; with a step of 0.05, half volume would already
        // read "100%".
        var texts = new string[11];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i * 10) + "%";
        return texts;
    }
}
