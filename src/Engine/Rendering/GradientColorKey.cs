namespace Engine.Rendering;

/// <summary>A colour (alpha ignored) at a position from 0 to 1 along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
