using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Per-instance vertex data: model matrix (row-major System.Numerics layout), base colour, emission.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 BaseColor;
    /// <summary>Emission rgb; w = 1 marks an unlit instance.</summary>
    public Vector4 Emission;

    public const int Size = 96;
}

/// <summary>
/// One primitive mesh on the GPU with an instance buffer attached to the same vertex array, so that all
/// copies of the mesh in a pass are one instanced draw call.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    private readonly uint _vao, _positions, _normals, _indices;
    private uint _instances;
    private int _instanceCapacity;

    public InstancedMesh(MeshData mesh)
    {
        IndexCount = mesh.Indices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = mesh.Positions) _positions = Rlgl.LoadVertexBuffer(p, mesh.Positions.Length * 12, false);
        Rlgl.SetVertexAttribute(ShaderSources.PositionLocation, 3, GlConstants.Float, false, 12, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.PositionLocation);
        fixed (Vector3* n = mesh.Normals) _normals = Rlgl.LoadVertexBuffer(n, mesh.Normals.Length * 12, false);
        Rlgl.SetVertexAttribute(ShaderSources.NormalLocation, 3, GlConstants.Float, false, 12, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.NormalLocation);
        fixed (ushort* i = mesh.Indices) _indices = Rlgl.LoadVertexBufferElement(i, mesh.Indices.Length * 2, false);
        CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
    }

    public int IndexCount { get; }

    /// <summary>Uploads <paramref name="instances"/> and draws them with the shader currently enabled.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _instanceCapacity)
        {
            Rlgl.UnloadVertexBuffer(_instances);
            CreateInstanceBuffer(Math.Max(instances.Length, _instanceCapacity * 2));
        }
        fixed (InstanceData* data = instances) Rlgl.UpdateVertexBuffer(_instances, data, instances.Length * InstanceData.Size, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Creates the instance buffer; the vertex array must be bound.</summary>
    private void CreateInstanceBuffer(int capacity)
    {
        _instanceCapacity = capacity;
        _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Size, true);
        for (int column = 0; column < 4; column++)
        {
            uint loc = (uint)(ShaderSources.ModelLocation + column);
            Rlgl.SetVertexAttribute(loc, 4, GlConstants.Float, false, InstanceData.Size, column * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.SetVertexAttribute(ShaderSources.BaseColorLocation, 4, GlConstants.Float, false, InstanceData.Size, 64);
        Rlgl.EnableVertexAttribute(ShaderSources.BaseColorLocation);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.BaseColorLocation, 1);
        Rlgl.SetVertexAttribute(ShaderSources.EmissionLocation, 4, GlConstants.Float, false, InstanceData.Size, 80);
        Rlgl.EnableVertexAttribute(ShaderSources.EmissionLocation);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.EmissionLocation, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
    }
}
