namespace Morvik;

/// <summary>Where the resolution tuner's choices go: the window's render resolution and the active quality asset.</summary>
public interface IRenderQualityOutput
{
    void SetRenderResolution(int width, int height, bool fullScreen);

    /// <summary>The asset now in force; null before any was set.</summary>
    RenderPipelineAsset? ActivePipeline { get; }

    /// <summary>Makes <paramref name="asset"/> the active pipeline (again), so changes to it take effect.</summary>
    void SetActivePipeline(RenderPipelineAsset asset);

    /// <summary>How shadows are drawn (the desktop tuner's step below the render size); outputs without a renderer ignore it.</summary>
    void SetShadowTier(HyperCasual.ShadowTier tier)
    {
    }
}
