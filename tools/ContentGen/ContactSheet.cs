using ContentGen.Imaging;
using ContentGen.Sprites;

namespace ContentGen;

/// <summary>
/// A review image of every sprite, each shown over a dark and a light background, so that a
/// person can check the whole set at a glance. It is written outside the content folder.
/// </summary>
public static class ContactSheet
{
    private const int Tile = 160;
    private const int Columns = 8;

    /// <summary>Renders the sheet and returns it as PNG bytes.</summary>
    public static byte[] Render()
    {
        var sprites = SpriteBank.All;
        var rows = (sprites.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * Tile, rows * Tile * 2, Columns * Tile);
        var dark = Rgba.Hex(0x23262E);
        var light = Rgba.Hex(0xEEF0F4);
        sheet.Flood(p => ((int)p.Y / Tile) % 2 == 0 ? dark : light);
        for (var i = 0; i < sprites.Count; i++)
        {
            var image = sprites[i].Render();
            var x = (i % Columns) * Tile;
            var y = (i / Columns) * Tile * 2;
            var size = Math.Min(Tile - 16, Math.Max(image.Width, 16));
            var inset = (Tile - size) / 2;
            sheet.DrawImage(image, x + inset, y + inset, size);
            sheet.DrawImage(image, x + inset, y + Tile + inset, size);
        }

        return PngEncoder.Encode(sheet.Width, sheet.Height, sheet.ToRgba8());
    }
}
