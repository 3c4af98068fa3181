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
/// One primitive mesh on the GPU whose vertex array also reads per-instance data, so all copies of the
/// mesh in a pass are one instanced draw call.
/// </summary>
/// <remarks>
/// Instance data goes into one of several buffers ("slots"): each pass of a frame, and alternate frames,
/// write different buffers. Rewriting a buffer that an unfinished draw still reads makes the software
/// rasteriser wait for that draw, which would serialise the passes.
/// </remarks>
internal sealed unsafe class InstancedMesh : IDisposable
{
    public const int Slots = 8;
    private readonly uint _vao, _positions, _normals, _indices;
    private readonly uint[] _buffers = new uint[Slots];
    private readonly int[] _capacity = new int[Slots];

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
        for (int column = 0; column < 4; column++) EnableInstanced((uint)(ShaderSources.ModelLocation + column));
        EnableInstanced(ShaderSources.BaseColorLocation);
        EnableInstanced(ShaderSources.EmissionLocation);
        Rlgl.DisableVertexArray();
    }

    public int IndexCount { get; }

    /// <summary>Uploads <paramref name="instances"/> into buffer <paramref name="slot"/> and draws them all with the enabled shader.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances, int slot)
    {
        if (instances.Length == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Upload(instances, slot);
        PointAt(slot, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads <paramref name="instances"/> once for <see cref="DrawOne"/> calls that follow.</summary>
    public void Upload(ReadOnlySpan<InstanceData> instances, int slot)
    {
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _capacity[slot])
        {
            if (_buffers[slot] != 0) Rlgl.UnloadVertexBuffer(_buffers[slot]);
            _capacity[slot] = Math.Max(64, Math.Max(instances.Length, _capacity[slot] * 2));
            _buffers[slot] = Rlgl.LoadVertexBuffer(null, _capacity[slot] * InstanceData.Size, true);
        }
        fixed (InstanceData* data = instances) Rlgl.UpdateVertexBuffer(_buffers[slot], data, instances.Length * InstanceData.Size, 0);
    }

    /// <summary>Draws instance <paramref name="index"/> of what <see cref="Upload"/> put in <paramref name="slot"/>.</summary>
    public void DrawOne(int slot, int index)
    {
        Rlgl.EnableVertexArray(_vao);
        PointAt(slot, index * InstanceData.Size);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, 1);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the instance attributes of the bound vertex array at a slot's buffer, from a byte offset.</summary>
    private void PointAt(int slot, int offset)
    {
        Rlgl.EnableVertexBuffer(_buffers[slot]);
        for (int column = 0; column < 4; column++)
            Rlgl.SetVertexAttribute((uint)(ShaderSources.ModelLocation + column), 4, GlConstants.Float, false, InstanceData.Size, offset + column * 16);
        Rlgl.SetVertexAttribute(ShaderSources.BaseColorLocation, 4, GlConstants.Float, false, InstanceData.Size, offset + 64);
        Rlgl.SetVertexAttribute(ShaderSources.EmissionLocation, 4, GlConstants.Float, false, InstanceData.Size, offset + 80);
    }

    private static void EnableInstanced(uint location)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        foreach (var b in _buffers)
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
    }
}
