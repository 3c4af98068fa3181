using System.Numerics;
using Engine.UI;
using Raylib_cs;
using UiColor = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Text with an outline or a shadow, drawn once into a texture and then redrawn as one quad until its
/// text or style changes. An outline is a hundred or more copies of every glyph; a level label drawn
/// that way each frame cost more than the rest of the UI together. Entries not drawn for a while are
/// dropped with their textures. The texture holds premultiplied colour, so edges blend cleanly.
/// </summary>
internal sealed unsafe class StyledTextCache : IDisposable
{
    /// <summary>Frames an entry may go undrawn before its texture is released.</summary>
    private const int IdleFramesBeforeRelease = 120;
    /// <summary>Most textures kept; the oldest-used goes first past this.</summary>
    private const int MaxEntries = 32;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Most renders in a burst, and how many a frame earns back: an animated text (a pulse, a fade)
    /// changes every frame, and rendering it anew each time would cost more than drawing it directly.</summary>
    private const float RenderBudgetMax = 8f, RenderBudgetPerFrame = 0.1f;

    private readonly List<Entry> _entries = new(8);
    private long _frame;
    private float _renderBudget = RenderBudgetMax;

    /// <summary>Draws the styled text of one line into a texture: shadow, outline and glyphs, unrotated, top-left at <paramref name="origin"/> (y down).</summary>
    public delegate void RenderStyled(in UiDrawCommand command, Vector2 origin, float targetHeight);

    private sealed class Entry
    {
        public string Text = "";
        public Key Style;
        public RenderTexture2D Target;
        public Vector2 Padding;
        public long LastUsed;
    }

    /// <summary>Everything besides the characters that changes how the line looks.</summary>
    private readonly record struct Key(
        string? FontPath, float FontSize, bool Bold, UiColor Color,
        float OutlineWidth, UiColor OutlineColor,
        bool HasShadow, UiColor ShadowColor, Vector2 ShadowOffset, float ShadowDilate, float ShadowSoftness);

    /// <summary>Call once per drawn frame, before drawing: ages the entries.</summary>
    public void BeginFrame()
    {
        _frame++;
        _renderBudget = MathF.Min(RenderBudgetMax, _renderBudget + RenderBudgetPerFrame);
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_frame - _entries[i].LastUsed > IdleFramesBeforeRelease) Remove(i);
        }
    }

    /// <summary>
    /// The texture of the line of <paramref name="c"/>: the cached one, or one rendered now by
    /// <paramref name="render"/> when the render budget allows; false when neither (draw it directly).
    /// <paramref name="padding"/> is where the text's top-left sits in the texture.
    /// </summary>
    public bool TryGet(in UiDrawCommand c, Vector2 textSize, RenderStyled render, out Texture2D texture, out Vector2 padding)
    {
        var key = KeyOf(c);
        var text = c.Text.AsSpan(c.TextStart, c.TextLength);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Style == key && text.SequenceEqual(e.Text))
            {
                e.LastUsed = _frame;
                padding = e.Padding;
                texture = e.Target.Texture;
                return true;
            }
        }
        if (_renderBudget < 1f)
        {
            texture = default;
            padding = default;
            return false;
        }
        _renderBudget -= 1f;
        if (_entries.Count >= MaxEntries) Remove(OldestIndex());
        var entry = Render(c, key, text, textSize, render);
        _entries.Add(entry);
        padding = entry.Padding;
        texture = entry.Target.Texture;
        return true;
    }

    private Entry Render(in UiDrawCommand c, Key key, ReadOnlySpan<char> text, Vector2 textSize, RenderStyled render)
    {
        // Room for everything that reaches beyond the glyphs: outline, shadow and its spread, bold shift.
        float reach = c.OutlineWidth + 2f;
        if (c.HasShadow) reach = MathF.Max(reach, MathF.Max(MathF.Abs(c.ShadowOffset.X), MathF.Abs(c.ShadowOffset.Y)) + c.ShadowDilate + c.ShadowSoftness + 2f);
        reach += c.Bold ? TextStyle.BoldShift(c.FontSize) : 0f;
        var padding = new Vector2(MathF.Ceiling(reach));
        int width = Math.Max(1, (int)MathF.Ceiling(textSize.X + 2f * padding.X));
        int height = Math.Max(1, (int)MathF.Ceiling(textSize.Y + 2f * padding.Y));

        var target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blended as usual, alpha accumulated: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        render(c, padding, height);
        RL.EndBlendMode();
        RL.EndTextureMode();

        return new Entry { Text = text.ToString(), Style = key, Target = target, Padding = padding, LastUsed = _frame };
    }

    private static Key KeyOf(in UiDrawCommand c) => new(
        c.Font?.Path, c.FontSize, c.Bold, c.Color, c.OutlineWidth, c.OutlineColor,
        c.HasShadow, c.ShadowColor, c.ShadowOffset, c.ShadowDilate, c.ShadowSoftness);

    private int OldestIndex()
    {
        int oldest = 0;
        for (int i = 1; i < _entries.Count; i++)
        {
            if (_entries[i].LastUsed < _entries[oldest].LastUsed) oldest = i;
        }
        return oldest;
    }

    private void Remove(int index)
    {
        RL.UnloadRenderTexture(_entries[index].Target);
        _entries.RemoveAt(index);
    }

    /// <summary>Textures alive now (for tests and the frame benchmark).</summary>
    public int Count => _entries.Count;

    public void Dispose()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) Remove(i);
    }
}
