using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace RenderBench;

/// <summary>Our primitive meshes as raylib meshes, for the raylib comparison paths.</summary>
internal static class BenchMeshes
{
    public const int Kinds = 5;

    /// <summary>The primitive of a draw, ours falling back to the first kind for an unknown value.</summary>
    public static int Kind(PrimitiveMesh mesh) => (uint)mesh < Kinds ? (int)mesh : 0;

    public static Mesh[] UploadAll()
    {
        var meshes = new Mesh[Kinds];
        for (int i = 0; i < Kinds; i++) meshes[i] = Upload(PrimitiveMeshBuilder.Build((PrimitiveMesh)i));
        return meshes;
    }

    public static void UnloadAll(Mesh[] meshes)
    {
        foreach (var m in meshes) Raylib_cs.Raylib.UnloadMesh(m);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
