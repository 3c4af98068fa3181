namespace Engine.Raylib.Rendering;

/// <summary>What the last frame cost the GPU in calls and objects; read by benchmarks and the debug view.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int MeshInstances;
    public int ShadowCasters;
    public int EffectTriangles;
    public int RenderWidth;
    public int RenderHeight;
}
