/*
 * Rounds each channel to the nearest byte by adding 0.5 before the cast truncates; 0.5 becomes
 * 128, and the clamp stops out-of-range values wrapping.
 */
using Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Rendering;

/// <summary>Conversion of engine colours (float 0..1) to raylib's 8-bit colours.</summary>
internal static class RaylibColors
{
    public static RColor ToRaylib(this Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
