using System.Numerics;

namespace Engine.Rendering;

/// <summary>One primitive mesh to draw this frame, with its material values already resolved (overrides applied).</summary>
public struct MeshDraw
{
    public PrimitiveMesh Mesh;
    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 World;
    public Color BaseColor;
    public Color EmissionColor;
    public MaterialShader Shader;
    public bool Transparent;
    public bool CastShadows;
    public bool ReceiveShadows;
}
