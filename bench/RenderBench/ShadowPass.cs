using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// The single-cascade shadow pass of the raylib comparison paths: the light's view fitted to the
/// camera as ours fits it, and the depth map bound as a raylib render target with that view as
/// raylib's modelview, so that raylib's <c>mvp</c> is the light's view-projection.
/// </summary>
internal static class ShadowPass
{
    /// <param name="Texel">World size of a shadow texel, the normal offset of the lookup.</param>
    /// <param name="DepthRange">Depth covered by the light's projection, to turn the texel into a depth bias.</param>
    /// <param name="Distance">How far from the camera shadows reach.</param>
    public readonly record struct Setup(Matrix4x4 LightViewProj, float Texel, float DepthRange, float Distance);

    public static Setup Fit(RenderFrame frame, int resolution)
    {
        var camera = frame.Camera;
        float distance = Math.Min(frame.Settings.EffectiveShadowDistance, camera.FarClip);
        var lvp = ShadowCascades.Fit(camera, frame.Light.Direction, camera.NearClip, distance, resolution, out float texel, out float range);
        return new Setup(lvp, texel, range, distance);
    }

    public static void Begin(ShadowMap map, in Setup setup)
    {
        Raylib_cs.Raylib.BeginTextureMode(map.AsRenderTexture());
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(setup.LightViewProj));
        // Front faces culled, as in our depth pass, against self-shadowing acne on lit faces.
        Rlgl.SetCullFace(GlConstants.CullFront);
    }

    public static void End()
    {
        Rlgl.SetCullFace(GlConstants.CullBack);
        Raylib_cs.Raylib.EndTextureMode();
    }
}
