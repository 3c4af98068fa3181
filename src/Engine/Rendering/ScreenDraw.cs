using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A screen-space draw over the scene, in window pixels with the origin at the bottom-left. Items are
/// drawn in the order they were added, so a panel added before its text stays behind it.
/// </summary>
public struct ScreenDraw
{
    public ScreenDrawKind Kind;
    /// <summary>Bottom-left corner of the rectangle, pixels.</summary>
    public Vector2 Position;
    /// <summary>Width and height, pixels.</summary>
    public Vector2 Size;
    public Color Color;
    /// <summary>Text of a <see cref="ScreenDrawKind.Text"/> item.</summary>
    public string? Text;
    /// <summary>Line height of the text, pixels.</summary>
    public float FontSize;

    public static ScreenDraw Rectangle(Vector2 position, Vector2 size, Color color) =>
        new() { Kind = ScreenDrawKind.Rectangle, Position = position, Size = size, Color = color };

    /// <summary>Text centred on <paramref name="center"/>.</summary>
    public static ScreenDraw CenteredText(string text, Vector2 center, float fontSize, Color color) =>
        new() { Kind = ScreenDrawKind.Text, Position = center, Size = Vector2.Zero, Color = color, Text = text, FontSize = fontSize };
}
