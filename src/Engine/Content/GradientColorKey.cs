namespace Engine.Content;

/// <summary>A colour key of a <see cref="Gradient"/>; only the red, green and blue parts of <paramref name="Color"/> are used.</summary>
/// <param name="Color">The key's colour (its alpha is ignored: alpha has keys of its own).</param>
/// <param name="Time">Position on the gradient, 0..1.</param>
public readonly record struct GradientColorKey(Color Color, float Time);
