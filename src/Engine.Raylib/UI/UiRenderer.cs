using System.Numerics;
using System.Text;
using Engine.Platform;
using Engine.Raylib.Text;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiColor = Engine.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the UI of a <see cref="UiSystem"/> with Raylib, over whatever the frame has drawn so far: the
/// window host calls <see cref="Draw"/> inside BeginDrawing, after the 3D scene. Creating it (with the
/// window open) installs Raylib font metrics for layout. Text outlines and shadows are offset copies
/// of the glyphs (rings for the outline and the shadow's dilation and softness), drawn once into a
/// texture per styled line (<see cref="StyledTextCache"/>) and redrawn as one quad while unchanged.
/// Steady frames allocate nothing: the draw list is reused and strings are encoded into a scratch buffer.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const int OutlineSamples = 12;

    private readonly UiSystem _ui;
    private readonly FontCache _fonts;
    private readonly bool _ownsFonts;
    private readonly UiTextureCache _textures;
    private readonly RaylibFontMetrics _metrics;
    private readonly StyledTextCache _styled = new();
    private readonly StyledTextCache.RenderStyled _renderStyled;
    private Font _styledFont;
    private float _styledSpacing;
    private byte[] _utf8 = new byte[256];
    private bool _scissor;
    private UiRect _scissorRect;

    /// <param name="ui">The UI layer to draw.</param>
    /// <param name="defaultFontPath">TTF used for texts without a font; null or a missing file uses Raylib's built-in font.</param>
    /// <param name="log">Where loading problems go; the world's log when null.</param>
    public UiRenderer(UiSystem ui, string? defaultFontPath = null, Log? log = null)
        : this(ui, new FontCache(defaultFontPath, log ?? ui.World.Log), log, ownsFonts: true)
    {
    }

    /// <param name="ui">The UI layer to draw.</param>
    /// <param name="fonts">The window's font cache, shared with the renderer's text; its owner disposes it.</param>
    /// <param name="log">Where loading problems go; the world's log when null.</param>
    public UiRenderer(UiSystem ui, FontCache fonts, Log? log = null) : this(ui, fonts, log, ownsFonts: false)
    {
    }

    private UiRenderer(UiSystem ui, FontCache fonts, Log? log, bool ownsFonts)
    {
        _ui = ui;
        log ??= ui.World.Log;
        _fonts = fonts;
        _ownsFonts = ownsFonts;
        _textures = new UiTextureCache(log);
        _metrics = new RaylibFontMetrics(_fonts);
        ui.FontMetrics = _metrics;
        _renderStyled = RenderStyledLine;
    }

    /// <summary>Styled lines kept as textures now.</summary>
    public int CachedStyledTextCount => _styled.Count;

    /// <summary>The first .ttf file under <paramref name="contentRoot"/>/Fonts, in name order, or null.</summary>
    public static string? FindDefaultFont(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "Fonts");
        if (!Directory.Exists(dir)) return null;
        var files = Directory.GetFiles(dir, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length > 0 ? files[0] : null;
    }

    /// <summary>Updates the UI's screen size from the window, builds the draw list and draws it.</summary>
    public void Draw()
    {
        var screen = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        _ui.ScreenSize = screen;
        var list = _ui.BuildDrawList();
        _styled.BeginFrame();
        float height = screen.Y;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            SetClip(c.HasClip, c.Clip, height);
            if (c.Kind == UiDrawKind.Quad) DrawQuad(c, height);
            else DrawTextLine(c, height);
        }
        SetClip(false, default, height);
    }

    private void DrawQuad(in UiDrawCommand c, float height)
    {
        var dest = new Rectangle(c.TopLeft.X, height - c.TopLeft.Y, c.Size.X, c.Size.Y);
        float degrees = -c.Rotation * (180f / MathF.PI);
        var tint = ToRaylib(c.Color);
        if (c.Sprite is { } sprite && _textures.TryGet(sprite.TexturePath, out var texture))
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, degrees, tint);
        else
            RL.DrawRectanglePro(dest, Vector2.Zero, degrees, tint);
    }

    private void DrawTextLine(in UiDrawCommand c, float height)
    {
        if (c.Text is null || c.TextLength <= 0) return;
        var font = _fonts.Get(c.Font);
        float spacing = _fonts.Spacing(font, c.FontSize);
        int bytes = Encode(c.Text.AsSpan(c.TextStart, c.TextLength));
        if (bytes == 0) return;

        float degrees = -c.Rotation * (180f / MathF.PI);
        bool styled = (c.OutlineWidth > 0f && c.OutlineColor.A > 0f) || (c.HasShadow && c.ShadowColor.A > 0f);
        if (styled)
        {
            DrawStyled(c, font, spacing, degrees, height);
            return;
        }
        var axisX = new Vector2(MathF.Cos(c.Rotation), MathF.Sin(c.Rotation));
        float bold = c.Bold ? TextStyle.BoldShift(c.FontSize) : 0f;
        fixed (byte* p = _utf8)
        {
            Glyphs(font, (sbyte*)p, c.TopLeft, c.Color, c.FontSize, spacing, degrees, bold, axisX, height);
        }
    }

    /// <summary>An outlined or shadowed line: its cached texture, pivoting about the text's top-left as the glyphs do.</summary>
    private void DrawStyled(in UiDrawCommand c, in Font font, float spacing, float degrees, float height)
    {
        Vector2 size;
        fixed (byte* p = _utf8) size = RL.MeasureTextEx(font, (sbyte*)p, c.FontSize, spacing);
        _styledFont = font;
        _styledSpacing = spacing;
        bool clipped = _scissor;
        if (clipped) RL.EndScissorMode();
        bool cached = _styled.TryGet(c, size, _renderStyled, out var texture, out var padding);
        if (clipped) RL.BeginScissorMode((int)MathF.Floor(_scissorRect.X), (int)MathF.Floor(height - _scissorRect.YMax), (int)MathF.Ceiling(_scissorRect.Width), (int)MathF.Ceiling(_scissorRect.Height));
        if (!cached)
        {
            // Changing every frame (an animation): drawn as copies straight to the window this time.
            var axisX = new Vector2(MathF.Cos(c.Rotation), MathF.Sin(c.Rotation));
            DrawStyledCopies(c, c.TopLeft, axisX, new Vector2(-axisX.Y, axisX.X), degrees, height);
            return;
        }

        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(c.TopLeft.X, height - c.TopLeft.Y, texture.Width, texture.Height);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.DrawTexturePro(texture, source, dest, padding, degrees, Raylib_cs.Color.White);
        RL.EndBlendMode();
    }

    /// <summary>Renders shadow, outline and glyphs of the line in the scratch buffer, unrotated, into the texture being drawn.</summary>
    private void RenderStyledLine(in UiDrawCommand c, Vector2 origin, float targetHeight) =>
        // The glyph helpers take y-up positions and flip them by the target's height.
        DrawStyledCopies(c, new Vector2(origin.X, targetHeight - origin.Y), Vector2.UnitX, Vector2.UnitY, 0f, targetHeight);

    /// <summary>Shadow, outline rings and glyphs of the line in the scratch buffer at <paramref name="at"/> (y up), along the given axes.</summary>
    private void DrawStyledCopies(in UiDrawCommand c, Vector2 at, Vector2 axisX, Vector2 axisY, float degrees, float targetHeight)
    {
        var font = _styledFont;
        float spacing = _styledSpacing;
        float bold = c.Bold ? TextStyle.BoldShift(c.FontSize) : 0f;
        fixed (byte* p = _utf8)
        {
            var text = (sbyte*)p;
            if (c.HasShadow && c.ShadowColor.A > 0f)
            {
                var shadowAt = at + axisX * c.ShadowOffset.X + axisY * c.ShadowOffset.Y;
                float soft = c.ShadowSoftness;
                if (soft > 0f)
                    Ring(font, text, shadowAt, c.ShadowDilate + soft, c.ShadowColor with { A = c.ShadowColor.A * 0.35f }, c.FontSize, spacing, degrees, bold, axisX, axisY, targetHeight);
                if (c.ShadowDilate > 0f)
                    Ring(font, text, shadowAt, c.ShadowDilate, c.ShadowColor, c.FontSize, spacing, degrees, bold, axisX, axisY, targetHeight);
                Glyphs(font, text, shadowAt, c.ShadowColor, c.FontSize, spacing, degrees, bold, axisX, targetHeight);
            }
            if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
            {
                // Concentric rings about 2 px apart, so a wide outline has no gaps between its copies.
                int rings = Math.Clamp((int)MathF.Ceiling(c.OutlineWidth / 2f), 1, 6);
                for (int r = rings; r >= 1; r--)
                    Ring(font, text, at, c.OutlineWidth * r / rings, c.OutlineColor, c.FontSize, spacing, degrees, bold, axisX, axisY, targetHeight);
            }
            Glyphs(font, text, at, c.Color, c.FontSize, spacing, degrees, bold, axisX, targetHeight);
        }
    }

    private static void Ring(in Font font, sbyte* text, Vector2 at, float radius, UiColor color, float size, float spacing, float degrees,
        float bold, Vector2 axisX, Vector2 axisY, float height)
    {
        // About one copy per 1.5 px of the ring's circumference, so the edge stays round at any width.
        int samples = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / 1.5f), OutlineSamples, 4 * OutlineSamples);
        for (int k = 0; k < samples; k++)
        {
            float a = k * (MathF.Tau / samples);
            var offset = axisX * (MathF.Cos(a) * radius) + axisY * (MathF.Sin(a) * radius);
            Glyphs(font, text, at + offset, color, size, spacing, degrees, bold, axisX, height);
        }
    }

    private static void Glyphs(in Font font, sbyte* text, Vector2 at, UiColor color, float size, float spacing, float degrees, float bold,
        Vector2 axisX, float height)
    {
        var tint = ToRaylib(color);
        RL.DrawTextPro(font, text, new Vector2(at.X, height - at.Y), Vector2.Zero, degrees, size, spacing, tint);
        if (bold > 0f)
        {
            var shifted = at + axisX * bold;
            RL.DrawTextPro(font, text, new Vector2(shifted.X, height - shifted.Y), Vector2.Zero, degrees, size, spacing, tint);
        }
    }

    /// <summary>Writes the line as NUL-terminated UTF-8 into the scratch buffer; returns the byte count.</summary>
    private int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n;
    }

    private void SetClip(bool on, UiRect clip, float height)
    {
        if (on == _scissor && (!on || clip == _scissorRect)) return;
        if (_scissor) RL.EndScissorMode();
        _scissor = on;
        _scissorRect = clip;
        if (on)
            RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(height - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private static Raylib_cs.Color ToRaylib(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        // Layout must not measure with fonts that are about to be unloaded.
        if (ReferenceEquals(_ui.FontMetrics, _metrics)) _ui.FontMetrics = FallbackFontMetrics.Instance;
        _styled.Dispose();
        _textures.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
