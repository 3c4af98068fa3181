/*
 * Computes line widths and heights for UI text from the fonts FontCache hands out. MeasureWidth
 * sums Advance over the codepoints, scales from the font's base size and adds letter spacing.
 * Advance reads the font's glyph tables through raw pointers, so the font must still be loaded.
 */
using Engine.Raylib.Text;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Measures text with the glyph advances of the fonts the renderer draws with, the same sum Raylib's
/// own measuring makes, without marshalling strings (so layout never allocates).
/// </summary>
internal sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    private readonly FontCache _fonts;

    public RaylibFontMetrics(FontCache fonts) => _fonts = fonts;

    public float MeasureWidth(UiFont? uiFont, ReadOnlySpan<char> text, float fontSize)
    {
        var font = _fonts.Get(uiFont);
        if (text.IsEmpty || font.BaseSize <= 0) return 0f;
        float scale = fontSize / font.BaseSize;
        float spacing = _fonts.Spacing(font, fontSize);
        float width = 0f;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            // A surrogate pair counts as one glyph, and the ++i skips its low half.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            width += Advance(font, codepoint) * scale;
            count++;
        }
        // Spacing goes between glyphs only: three at 2 pixels add 4. Empty text has already
        // returned, so count is at least 1.
        return width + (count - 1) * spacing;
    }

    public float LineHeight(UiFont? font, float fontSize) => fontSize * TextStyle.LineSpacing;

    internal static float Advance(in Font font, int codepoint)
    {
        int index = RL.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }
}
