using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A dynamic vertex buffer for effect triangles (position + colour), refilled every frame in one upload.</summary>
internal sealed unsafe class EffectMesh : IDisposable
{
    private const int Stride = 28;
    private readonly uint _vao;
    // Two buffers used on alternate frames, so that a frame never rewrites what the last one still draws.
    private readonly uint[] _vbo = new uint[2];
    private readonly int[] _capacity = new int[2];
    private int _current;

    public EffectMesh()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexAttribute(ShaderSources.EffectPositionLocation);
        Rlgl.EnableVertexAttribute(ShaderSources.EffectColorLocation);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads and draws <paramref name="vertices"/> (three per triangle) with the shader currently enabled.</summary>
    public void Draw(ReadOnlySpan<EffectVertex> vertices)
    {
        if (vertices.Length < 3) return;
        _current ^= 1;
        Rlgl.EnableVertexArray(_vao);
        if (vertices.Length > _capacity[_current])
        {
            if (_vbo[_current] != 0) Rlgl.UnloadVertexBuffer(_vbo[_current]);
            _capacity[_current] = Math.Max(8192, Math.Max(vertices.Length, _capacity[_current] * 2));
            _vbo[_current] = Rlgl.LoadVertexBuffer(null, _capacity[_current] * Stride, true);
        }
        fixed (EffectVertex* data = vertices) Rlgl.UpdateVertexBuffer(_vbo[_current], data, vertices.Length * Stride, 0);
        Rlgl.SetVertexAttribute(ShaderSources.EffectPositionLocation, 3, GlConstants.Float, false, Stride, 0);
        Rlgl.SetVertexAttribute(ShaderSources.EffectColorLocation, 4, GlConstants.Float, false, Stride, 12);
        Rlgl.DrawVertexArray(0, vertices.Length - vertices.Length % 3);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var b in _vbo)
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
        Rlgl.UnloadVertexArray(_vao);
    }
}
