namespace Engine.Rendering;

/// <summary>
/// Quality and environment settings the backend reads every frame. Out-of-range values are not errors:
/// <see cref="ResolveRenderSize"/> and the Effective* readers clamp them to something drawable.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Render resolution as a fraction of the window size, used when no explicit size is set.</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>Explicit render width in pixels; 0 = window width times <see cref="RenderScale"/>.</summary>
    public int RenderWidth { get; set; }
    /// <summary>Explicit render height in pixels; 0 = window height times <see cref="RenderScale"/>.</summary>
    public int RenderHeight { get; set; }
    /// <summary>Anti-aliasing samples per pixel: 1, 2 or 4 (other values mean 1).</summary>
    public int AntiAliasingSamples { get; set; } = 1;

    public bool ShadowsEnabled { get; set; } = true;
    /// <summary>How shadows are drawn while <see cref="ShadowsEnabled"/> is on: the light's shadow map, or a blob under each body.</summary>
    public ShadowStyle ShadowStyle { get; set; } = ShadowStyle.Map;
    /// <summary>Side of one shadow-map cascade in texels.</summary>
    public int ShadowMapResolution { get; set; } = 2048;
    /// <summary>Distance from the camera, in metres, up to which shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 64f;
    /// <summary>Number of shadow cascades, 1 or 2.</summary>
    public int ShadowCascades { get; set; } = 1;

    /// <summary>Colour behind everything.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.7f, 0.9f);
    /// <summary>Colour of the ambient (sky) light on lit surfaces.</summary>
    public Color AmbientColor { get; set; } = new(0.6f, 0.68f, 0.8f);
    /// <summary>Multiplier on <see cref="AmbientColor"/>.</summary>
    public float AmbientIntensity { get; set; } = 0.45f;

    public int EffectiveSamples => AntiAliasingSamples is 2 or 4 ? AntiAliasingSamples : 1;
    public int EffectiveCascades => ShadowCascades >= 2 ? 2 : 1;
    public int EffectiveShadowResolution => Math.Clamp(ShadowMapResolution <= 0 ? 2048 : ShadowMapResolution, 128, 8192);
    public float EffectiveShadowDistance => float.IsFinite(ShadowDistance) && ShadowDistance > 0.5f ? ShadowDistance : 64f;

    /// <summary>Render-target size in pixels for a window of the given size (at least 1 x 1, at most 8192).</summary>
    public (int Width, int Height) ResolveRenderSize(int windowWidth, int windowHeight)
    {
        int w, h;
        if (RenderWidth > 0 && RenderHeight > 0)
        {
            w = RenderWidth;
            h = RenderHeight;
        }
        else
        {
            float scale = float.IsFinite(RenderScale) && RenderScale > 0f ? RenderScale : 1f;
            w = (int)MathF.Ceiling(windowWidth * scale);
            h = (int)MathF.Ceiling(windowHeight * scale);
        }
        return (Math.Clamp(w, 1, 8192), Math.Clamp(h, 1, 8192));
    }
}
