using System.Numerics;

namespace Engine.Raylib.Platform;

/// <summary>An axis-aligned box in window pixels, origin top-left, y down.</summary>
public readonly record struct PixelBox(float X, float Y, float Width, float Height)
{
    public float Bottom => Y + Height;
    public float Right => X + Width;
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}

/// <summary>
/// Where the pause sign and menu sit in a window: the sign is a strip along the top edge, the menu a
/// small panel hanging from its middle, so the stage below (the guns, the banners) stays in view.
/// Sizes follow the window's short side within limits that keep the text readable. Recomputed only
/// when the window's size changes; the boxes are kept, so drawing and hit tests allocate nothing.
/// </summary>
public sealed class PauseMenuLayout
{
    /// <summary>Smallest and largest height of one menu row, pixels.</summary>
    public const float MinRow = 26f, MaxRow = 48f;

    private readonly PixelBox[] rows = new PixelBox[PauseMenu.EntryCount];

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The "Paused" strip along the top edge.</summary>
    public PixelBox Sign { get; private set; }
    /// <summary>The menu's panel below the strip.</summary>
    public PixelBox Panel { get; private set; }
    /// <summary>Height of one row, pixels.</summary>
    public float Row { get; private set; }
    /// <summary>The volume entry's minus and plus marks.</summary>
    public PixelBox VolumeDown { get; private set; }
    public PixelBox VolumeUp { get; private set; }

    /// <summary>The box of <paramref name="entry"/>'s row.</summary>
    public PixelBox RowBox(PauseMenuEntry entry) => rows[(int)entry];

    /// <summary>Places everything for a window of <paramref name="width"/> x <paramref name="height"/> pixels; does nothing when the size is unchanged.</summary>
    public void Update(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        float row = Math.Clamp(MathF.Min(width, height) * 0.055f, MinRow, MaxRow);
        Row = row;
        Sign = new PixelBox(0f, 0f, width, MathF.Round(row * 1.15f));
        float margin = row * 0.3f;
        float panelWidth = MathF.Min(row * 9f, width - 2f * margin);
        float pad = row * 0.25f;
        Panel = new PixelBox(MathF.Round((width - panelWidth) * 0.5f), Sign.Bottom + margin, panelWidth, PauseMenu.EntryCount * row + 2f * pad);
        for (int i = 0; i < rows.Length; i++) rows[i] = new PixelBox(Panel.X + pad, Panel.Y + pad + i * row, panelWidth - 2f * pad, row);
        var volume = rows[(int)PauseMenuEntry.SoundVolume];
        float mark = row * 0.8f, inset = (row - mark) * 0.5f;
        VolumeUp = new PixelBox(volume.Right - inset - mark, volume.Y + inset, mark, mark);
        VolumeDown = new PixelBox(VolumeUp.X - row * 2.2f - mark, volume.Y + inset, mark, mark);
    }

    /// <summary>The entry (and volume mark) under <paramref name="point"/>, window pixels from the top-left.</summary>
    public PauseMenuHit HitTest(Vector2 point)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            if (!rows[i].Contains(point)) continue;
            var entry = (PauseMenuEntry)i;
            if (entry != PauseMenuEntry.SoundVolume) return new PauseMenuHit(entry);
            return new PauseMenuHit(entry, VolumeDown.Contains(point) ? -1 : VolumeUp.Contains(point) ? 1 : 0);
        }
        return PauseMenuHit.None;
    }
}
