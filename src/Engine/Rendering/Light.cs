namespace Engine.Rendering;

/// <summary>
/// A directional light shining along its object's +z axis. The first enabled one lights the scene and
/// casts the shadows.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    /// <summary>Multiplier on <see cref="color"/>.</summary>
    public float intensity = 1f;
    public bool shadows = true;
    /// <summary>How dark shadows get, 0 to 1.</summary>
    public float shadowStrength = 0.8f;

    protected internal override void OnEnable() => RenderContext.For(World).Lights.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).Lights.Remove(this);

    internal LightParameters Parameters => new()
    {
        Direction = Transform.Forward,
        Color = color,
        Intensity = intensity,
        CastShadows = shadows,
        ShadowStrength = shadowStrength,
    };
}
