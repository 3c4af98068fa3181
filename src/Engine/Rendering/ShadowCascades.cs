using System.Numerics;

namespace Engine.Rendering;

/// <summary>Fits orthographic light projections around slices of the camera's view for the shadow map.</summary>
public static class ShadowCascades
{
    /// <summary>View distance, in metres, where the first of two cascades ends: a quarter of the shadow distance.</summary>
    public static float SplitDistance(float shadowDistance) => shadowDistance * 0.25f;

    /// <summary>
    /// World-to-clip matrix (row-vector convention, OpenGL depth range) of a light looking along
    /// <paramref name="lightDirection"/> that covers the camera's view between <paramref name="from"/> and
    /// <paramref name="to"/> metres. The fit is a sphere, so it does not change size as the camera turns,
    /// and its centre snaps to whole texels so that shadow edges do not crawl as the camera moves.
    /// </summary>
    /// <param name="camera">The view whose slice is covered.</param>
    /// <param name="lightDirection">Direction the light travels in.</param>
    /// <param name="from">Start of the slice, metres in front of the camera.</param>
    /// <param name="to">End of the slice, metres in front of the camera.</param>
    /// <param name="resolution">Side of the cascade in texels.</param>
    /// <param name="texelSize">World size of one shadow-map texel, metres.</param>
    /// <param name="depthRange">Metres of light-space depth the map's 0..1 depth covers (for world-sized biases).</param>
    public static Matrix4x4 Fit(in CameraView camera, Vector3 lightDirection, float from, float to, int resolution, out float texelSize, out float depthRange)
    {
        from = Math.Max(from, camera.NearClip);
        to = Math.Max(to, from + 0.01f);
        var center = Vector3.Zero;
        Span<Vector3> corners = stackalloc Vector3[8];
        int k = 0;
        for (int z = 0; z < 2; z++)
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                {
                    corners[k] = camera.ViewportToWorldPoint(new Vector3(x, y, z == 0 ? from : to));
                    center += corners[k++];
                }
        center /= 8f;
        float radius = 0f;
        foreach (var c in corners) radius = Math.Max(radius, Vector3.Distance(c, center));
        radius = MathF.Ceiling(radius * 16f) / 16f;
        texelSize = 2f * radius / Math.Max(1, resolution);

        var f = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);

        // Snap the centre to the texel grid in the light's plane.
        float cx = MathF.Floor(Vector3.Dot(center, r) / texelSize) * texelSize;
        float cy = MathF.Floor(Vector3.Dot(center, u) / texelSize) * texelSize;
        float cz = Vector3.Dot(center, f);
        // Casters behind the slice (towards the light) still need to land in the map.
        float back = radius + 50f;
        var eye = r * cx + u * cy + f * (cz - back);
        var view = new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), -Vector3.Dot(f, eye), 1);
        float near = 0f, far = back + radius;
        depthRange = far - near;
        var ortho = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        return view * ortho;
    }
}
