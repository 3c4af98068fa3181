namespace Engine.Rendering;

/// <summary>An alpha value at a position from 0 to 1 along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
