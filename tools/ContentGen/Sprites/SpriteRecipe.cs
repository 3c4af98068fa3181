using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>One generated sprite: its file name (without extension), pixel size, design width and drawing.</summary>
/// <param name="Name">File name under Sprites/, without ".png".</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="DesignWidth">Width in the design units the drawing uses.</param>
/// <param name="Draw">Paints the sprite.</param>
public sealed record SpriteRecipe(string Name, int Width, int Height, double DesignWidth, Action<Canvas> Draw)
{
    /// <summary>Renders the sprite onto a new canvas.</summary>
    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height, DesignWidth);
        Draw(canvas);
        return canvas;
    }
}
