/*
 * Looks up a lit shader's uniform locations once, then writes one frame's light, ambient, camera
 * and shadow values to them. Apply takes its shadow numbers from the Setup that ShadowPass.Fit
 * returns, and its map should hold depth drawn with that same Setup. The map stays bound after
 * Apply, so UnbindShadowMap is called once the lit drawing is done.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// The frame-wide uniforms of a raylib path's lit shader (light, ambient, camera, one shadow cascade),
/// set as our renderer sets them, and the shadow map bound to a texture unit raylib's materials leave alone.
/// </summary>
internal sealed unsafe class LitUniforms(Shader shader)
{
    private const int ShadowMapSlot = 10;
    /// <summary>
    /// Locations belong to this one shader program; a reloaded shader needs a new instance.
    /// </summary>
    private readonly int _lightDir = Loc(shader, "uLightDir"), _lightColor = Loc(shader, "uLightColor"), _ambient = Loc(shader, "uAmbient"),
        _strength = Loc(shader, "uShadowStrength"), _shadows = Loc(shader, "uShadows"), _cascades = Loc(shader, "uCascades"),
        _split = Loc(shader, "uCascadeSplit"), _texel = Loc(shader, "uShadowTexel"), _camPos = Loc(shader, "uCameraPos"),
        _camFwd = Loc(shader, "uCameraForward"), _lvp0 = Loc(shader, "uLightViewProj0"), _lvp1 = Loc(shader, "uLightViewProj1"),
        _shadowMap = Loc(shader, "uShadowMap"), _bias = Loc(shader, "uShadowBias");

    /// <summary>Sets the uniforms and binds <paramref name="map"/> when <paramref name="shadows"/>; leaves the shader enabled.</summary>
    public void Apply(RenderFrame frame, in ShadowPass.Setup setup, bool shadows, ShadowMap map)
    {
        var light = frame.Light;
        var settings = frame.Settings;
        var lc = light.Color * light.Intensity;
        var amb = settings.AmbientColor * settings.AmbientIntensity;
        // Uniform writes go to the enabled program, so this comes first.
        Rlgl.EnableShader(shader.Id);
        Vec3(_lightDir, Vector3.Normalize(light.Direction));
        Vec3(_lightColor, new Vector3(lc.R, lc.G, lc.B));
        Vec3(_ambient, new Vector3(amb.R, amb.G, amb.B));
        Float(_strength, light.ShadowStrength);
        Int(_shadows, shadows ? 1 : 0);
        Int(_cascades, 1);
        Float(_split, setup.Distance);
        Float(_texel, setup.Texel);
        Vec3(_camPos, frame.Camera.Position);
        Vec3(_camFwd, frame.Camera.Forward);
        Rlgl.SetUniformMatrix(_lvp0, Matrix4x4.Transpose(setup.LightViewProj));
        // Setup holds one matrix, so both cascades get it; a location of -1 means the shader lacks
        // the name.
        if (_lvp1 >= 0) Rlgl.SetUniformMatrix(_lvp1, Matrix4x4.Transpose(setup.LightViewProj));
        // One texel as a fraction of the light's depth range, in both components: 0.05 over 100
        // gives 0.0005.
        var bias = new Vector2(setup.Texel / setup.DepthRange);
        Rlgl.SetUniform(_bias, &bias, GlConstants.UniformVec2, 1);
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        // A sampler uniform takes the slot number, not the texture id.
        Int(_shadowMap, ShadowMapSlot);
        // Later texture binds act on the active slot, and would replace the shadow map if it
        // stayed at 10.
        Rlgl.ActiveTextureSlot(0);
    }

    public static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private static int Loc(Shader s, string name) => Raylib_cs.Raylib.GetShaderLocation(s, name);
    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformVec3, 1);
    private static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformFloat, 1);
    private static void Int(int loc, int v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformInt, 1);
}
