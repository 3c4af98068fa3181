using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A dynamic vertex buffer for effect triangles (position + colour), refilled every frame in one upload.</summary>
internal sealed unsafe class EffectMesh : IDisposable
{
    private const int Stride = 28;
    private readonly uint _vao;
    private uint _vbo;
    private int _capacity;

    public EffectMesh()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        CreateBuffer(8192);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads and draws <paramref name="vertices"/> (three per triangle) with the shader currently enabled.</summary>
    public void Draw(ReadOnlySpan<EffectVertex> vertices)
    {
        if (vertices.Length < 3) return;
        Rlgl.EnableVertexArray(_vao);
        if (vertices.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            CreateBuffer(Math.Max(vertices.Length, _capacity * 2));
        }
        fixed (EffectVertex* data = vertices) Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * Stride, 0);
        Rlgl.DrawVertexArray(0, vertices.Length - vertices.Length % 3);
        Rlgl.DisableVertexArray();
    }

    private void CreateBuffer(int capacity)
    {
        _capacity = capacity;
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Rlgl.SetVertexAttribute(ShaderSources.EffectPositionLocation, 3, GlConstants.Float, false, Stride, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.EffectPositionLocation);
        Rlgl.SetVertexAttribute(ShaderSources.EffectColorLocation, 4, GlConstants.Float, false, Stride, 12);
        Rlgl.EnableVertexAttribute(ShaderSources.EffectColorLocation);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
