namespace Morvik;

/// <summary>
/// Keeps the render resolution and quality asset the tuner chose, for a renderer to read (and for headless
/// runs and tests, which have none).
/// </summary>
public sealed class RecordingRenderQualityOutput : IRenderQualityOutput
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; private set; }
    public RenderPipelineAsset? ActivePipeline { get; private set; }

    /// <summary>Times the resolution or pipeline was applied.</summary>
    public int ApplyCount { get; private set; }

    /// <summary>Raised after every change, for a renderer that follows the settings.</summary>
    public event Action<RecordingRenderQualityOutput>? Changed;

    public void SetRenderResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ApplyCount++;
        Changed?.Invoke(this);
    }

    public void SetActivePipeline(RenderPipelineAsset asset)
    {
        ActivePipeline = asset;
        Changed?.Invoke(this);
    }
}
