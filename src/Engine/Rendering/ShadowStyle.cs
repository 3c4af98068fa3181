namespace Engine.Rendering;

/// <summary>How shadows are drawn when <see cref="RenderSettings.ShadowsEnabled"/> is on.</summary>
public enum ShadowStyle
{
    /// <summary>A shadow map from the main light: every caster on every receiver.</summary>
    Map,

    /// <summary>
    /// A soft dark disc on the surface under each rigid body that has a shadow-casting renderer: no shadow
    /// pass and no shadow lookups, for renderers that cannot afford the map.
    /// </summary>
    Blob,
}
