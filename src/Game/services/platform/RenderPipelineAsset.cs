namespace Morvik;

/// <summary>
/// One render-pipeline quality asset: a shadow-map resolution that sets it apart from the others, and the
/// settings the resolution tuner writes into it before making it the active pipeline.
/// </summary>
public sealed class RenderPipelineAsset
{
    public string name = "";

    /// <summary>Main-light shadow-map resolution, in texels per side.</summary>
    public int mainLightShadowmapResolution = 2048;

    /// <summary>Anti-aliasing samples: 1, 2 or 4.</summary>
    public int msaaSampleCount = 1;

    /// <summary>1 or 2 shadow cascades.</summary>
    public int shadowCascadeCount = 1;

    /// <summary>Shadow distance, in metres.</summary>
    public float shadowDistance = 64f;

    /// <summary>Scale of the render target against the render resolution.</summary>
    public float renderScale = 1f;

    /// <summary>Keep a copy of the opaque colour image for later passes.</summary>
    public bool supportsCameraOpaqueTexture;

    /// <summary>Keep a copy of the depth buffer for later passes.</summary>
    public bool supportsCameraDepthTexture;
}
