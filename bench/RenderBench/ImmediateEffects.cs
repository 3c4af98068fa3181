using Engine.Rendering;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// Effect triangles through rlgl's immediate-mode batch, the plain raylib way, with the camera
/// matrices already set: blended, no depth writes, both faces.
/// </summary>
internal static class ImmediateEffects
{
    public static void Draw(ReadOnlySpan<EffectVertex> fx)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < fx.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
            {
                var v = fx[i + k];
                Rlgl.Color4f(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
