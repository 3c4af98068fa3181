using Engine.Rendering;

namespace Morvik;

/// <summary>
/// The resolution tuner's choices applied to the world's render settings: the render size, and the chosen
/// quality asset's anti-aliasing, shadow-map resolution, cascades and shadow distance. The asset stays the
/// record of what was chosen; making it active again re-applies its values.
/// </summary>
public sealed class RenderSettingsQualityOutput(RenderSettings settings) : IRenderQualityOutput
{
    public RenderSettings Settings => settings;
    public RenderPipelineAsset? ActivePipeline { get; private set; }

    public void SetRenderResolution(int width, int height, bool fullScreen)
    {
        settings.RenderWidth = width;
        settings.RenderHeight = height;
    }

    public void SetActivePipeline(RenderPipelineAsset asset)
    {
        ActivePipeline = asset;
        settings.AntiAliasingSamples = asset.msaaSampleCount;
        settings.ShadowMapResolution = asset.mainLightShadowmapResolution;
        settings.ShadowCascades = asset.shadowCascadeCount;
        settings.ShadowDistance = asset.shadowDistance;
        settings.RenderScale = asset.renderScale;
    }

    public void SetShadowTier(HyperCasual.ShadowTier tier)
    {
        settings.ShadowsEnabled = tier != HyperCasual.ShadowTier.Off;
        settings.ShadowStyle = tier == HyperCasual.ShadowTier.Blob ? ShadowStyle.Blob : ShadowStyle.Map;
    }
}
