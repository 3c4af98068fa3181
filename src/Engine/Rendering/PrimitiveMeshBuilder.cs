using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds the <see cref="PrimitiveMesh"/> shapes. Triangles wind counter-clockwise as seen from outside
/// in the left-handed world, so that they face the camera under the projection of <see cref="CameraView"/>
/// with ordinary back-face culling.
/// </summary>
public static class PrimitiveMeshBuilder
{
    private const int Segments = 16;
    private const int Rings = 10;

    public static MeshData Build(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Capsule(0.5f, 0f, Segments, Rings),
        PrimitiveMesh.Cylinder => Cylinder(0.5f, 2f, Segments),
        PrimitiveMesh.Capsule => Capsule(0.5f, 1f, Segments, Rings),
        PrimitiveMesh.Quad => Quad(),
        _ => Box(),
    };

    /// <summary>Local-space half extents of the shape's bounding box, in metres.</summary>
    public static Vector3 HalfExtents(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Sphere => new Vector3(0.5f),
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    private static MeshData Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face; the corners are wound by AddQuad.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.AddQuad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.ToMesh();
    }

    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), n);
        return b.ToMesh();
    }

    private static MeshData Cylinder(float radius, float height, int segments)
    {
        // Shared vertices within the side and within each cap: software GL shades each vertex once.
        var b = new Builder();
        float h = height * 0.5f;
        int sideStart = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(d * radius + new Vector3(0, -h, 0), d);
            b.Vertex(d * radius + new Vector3(0, h, 0), d);
        }
        for (int i = 0; i < segments; i++)
        {
            int s0 = sideStart + i * 2, s1 = s0 + 2;
            b.Triangle(s0, s1, s1 + 1);
            b.Triangle(s0, s1 + 1, s0 + 1);
        }
        foreach (float y in new[] { h, -h })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int center = b.Vertex(new Vector3(0, y, 0), n);
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n);
            }
            for (int i = 0; i < segments; i++) b.Triangle(center, center + 1 + i, center + 1 + (i + 1) % segments);
        }
        return b.ToMesh();
    }

    /// <summary>A sphere of <paramref name="radius"/> split at its equator and pulled apart by <paramref name="halfBody"/> along y.</summary>
    private static MeshData Capsule(float radius, float halfBody, int segments, int rings)
    {
        var b = new Builder();
        // Rings run from the south pole (0) to the north pole (rings); the upper hemisphere is shifted up.
        int cols = segments + 1;
        var grid = new int[(rings + 2) * cols];
        int row = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * r / rings;
            bool upper = r > rings / 2;
            EmitRing(b, grid, row++, cols, segments, radius, phi, upper ? halfBody : -halfBody);
            if (r == rings / 2 && halfBody > 0f) EmitRing(b, grid, row++, cols, segments, radius, phi, halfBody);
        }
        for (int r = 0; r < row - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = grid[r * cols + s], c = grid[r * cols + s + 1], d = grid[(r + 1) * cols + s + 1], e = grid[(r + 1) * cols + s];
                b.Triangle(a, c, d);
                b.Triangle(a, d, e);
            }
        return b.ToMesh();
    }

    private static void EmitRing(Builder b, int[] grid, int row, int cols, int segments, float radius, float phi, float yOffset)
    {
        for (int s = 0; s < cols; s++)
        {
            float theta = s * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
            grid[row * cols + s] = b.Vertex(n * radius + new Vector3(0, yOffset, 0), n);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public int Vertex(Vector3 p, Vector3 n)
        {
            _positions.Add(p);
            _normals.Add(n);
            return _positions.Count - 1;
        }

        /// <summary>Adds a triangle, swapping two corners when needed so that it faces along its normal.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = _positions[a];
            var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            var n = _normals[a] + _normals[b] + _normals[c];
            if (cross.LengthSquared() < 1e-14f) return; // degenerate at the poles
            // Left-handed: counter-clockwise seen from outside means the right-handed cross product points inwards.
            if (Vector3.Dot(cross, n) > 0f) (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
        {
            int a = Vertex(p0, n), b = Vertex(p1, n), c = Vertex(p2, n), d = Vertex(p3, n);
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData ToMesh() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
