using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>The few colours every sprite shares, so the icons read as one set.</summary>
public static class Palette
{
    /// <summary>Outlines and dark details: a blue-black that reads on light and dark screens.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x141720);

    /// <summary>Drop shadows.</summary>
    public static readonly Rgba Shadow = Rgba.Hex(0x000000, 0.35);

    /// <summary>The round backing of the toggle buttons.</summary>
    public static readonly Rgba Badge = Rgba.Hex(0x1E2535, 0.85);

    /// <summary>Glyphs on the buttons.</summary>
    public static readonly Rgba Glyph = Rgba.Hex(0xFFFFFF);

    /// <summary>Light steel, the top of a metal gradient.</summary>
    public static readonly Rgba SteelLight = Rgba.Hex(0xE3E8F0);

    /// <summary>Dark steel, the bottom of a metal gradient.</summary>
    public static readonly Rgba SteelDark = Rgba.Hex(0x98A2B6);

    /// <summary>Gun details: slots, ports, lenses.</summary>
    public static readonly Rgba Detail = Rgba.Hex(0x4E5769);

    /// <summary>Wood of stocks and pumps, top.</summary>
    public static readonly Rgba WoodLight = Rgba.Hex(0xC98A55);

    /// <summary>Wood, bottom.</summary>
    public static readonly Rgba WoodDark = Rgba.Hex(0x8C5530);

    /// <summary>Warm accent: the homing missile, warnings.</summary>
    public static readonly Rgba Orange = Rgba.Hex(0xFF8F2E);

    /// <summary>Cool accent: the blade.</summary>
    public static readonly Rgba Cyan = Rgba.Hex(0x7FE8FF);

    /// <summary>The weaving gun's wave.</summary>
    public static readonly Rgba Magenta = Rgba.Hex(0xFF52D9);

    /// <summary>The crossed-out marks on the "off" icons.</summary>
    public static readonly Rgba Red = Rgba.Hex(0xFF4D4D);

    /// <summary>Skin-free hand colour: a warm white glove.</summary>
    public static readonly Rgba Glove = Rgba.Hex(0xFFFFFF);

    /// <summary>The glove's cuff.</summary>
    public static readonly Rgba Cuff = Rgba.Hex(0x3D8BFF);
}
