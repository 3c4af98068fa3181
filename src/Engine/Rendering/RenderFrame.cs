namespace Engine.Rendering;

/// <summary>
/// Everything one frame draws, in backend-neutral form: the camera, the light, the settings and lists
/// of resolved draw records. The lists keep their storage from frame to frame (<see cref="Clear"/>).
/// </summary>
public sealed class RenderFrame
{
    public RenderFrame(RenderSettings settings) => Settings = settings;

    public RenderSettings Settings { get; set; }

    /// <summary>False when no camera is active: the backend then only clears to the sky colour.</summary>
    public bool HasCamera { get; set; }
    public CameraView Camera { get; set; }

    public bool HasLight { get; set; }
    public LightParameters Light { get; set; } = LightParameters.Default;

    public RenderList<MeshDraw> Meshes { get; } = new(256);

    /// <summary>Unlit effect triangles (three vertices each) drawn with alpha blending after the scene.</summary>
    public RenderList<EffectVertex> EffectTriangles { get; } = new(4096);

    public RenderList<LabelDraw> Labels { get; } = new(8);

    public void Clear()
    {
        HasCamera = false;
        HasLight = false;
        Light = LightParameters.Default;
        Meshes.Clear();
        EffectTriangles.Clear();
        Labels.Clear();
    }
}
