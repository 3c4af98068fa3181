using System.Numerics;

namespace Engine.Rendering;

/// <summary>Turns particles, trails and lines into camera-facing triangles for <see cref="RenderFrame.EffectTriangles"/>.</summary>
public static class EffectGeometry
{
    /// <summary>A square of side <paramref name="size"/> centred on <paramref name="center"/>, spanned by the camera's right and up axes.</summary>
    public static void AppendBillboard(RenderList<EffectVertex> output, Vector3 center, float size, Color color, Vector3 cameraRight, Vector3 cameraUp)
    {
        var r = cameraRight * (size * 0.5f);
        var u = cameraUp * (size * 0.5f);
        var v = output.Append(6);
        var a = new EffectVertex(center - r - u, color);
        var b = new EffectVertex(center + r - u, color);
        var c = new EffectVertex(center + r + u, color);
        var d = new EffectVertex(center - r + u, color);
        v[0] = a; v[1] = b; v[2] = c;
        v[3] = a; v[4] = c; v[5] = d;
    }

    /// <summary>
    /// A strip through <paramref name="points"/> that turns to face <paramref name="cameraPosition"/>
    /// at every point; fewer than two points draw nothing.
    /// </summary>
    public static void AppendRibbon(RenderList<EffectVertex> output, ReadOnlySpan<RibbonPoint> points, Vector3 cameraPosition)
    {
        if (points.Length < 2) return;
        Vector3 prevLeft = default, prevRight = default;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var ahead = points[Math.Min(i + 1, points.Length - 1)].Position;
            var behind = points[Math.Max(i - 1, 0)].Position;
            var tangent = ahead - behind;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            var side = Vector3.Cross(tangent, cameraPosition - p.Position);
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
            var left = p.Position + side * (p.Width * 0.5f);
            var right = p.Position - side * (p.Width * 0.5f);
            if (i > 0)
            {
                var prev = points[i - 1];
                var v = output.Append(6);
                v[0] = new EffectVertex(prevLeft, prev.Color);
                v[1] = new EffectVertex(prevRight, prev.Color);
                v[2] = new EffectVertex(right, p.Color);
                v[3] = new EffectVertex(prevLeft, prev.Color);
                v[4] = new EffectVertex(right, p.Color);
                v[5] = new EffectVertex(left, p.Color);
            }
            prevLeft = left;
            prevRight = right;
        }
    }
}
