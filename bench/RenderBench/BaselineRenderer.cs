using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace RenderBench;

/// <summary>
/// The plain raylib way of drawing the same frame, as the comparison point: one DrawMesh per object
/// and pass with a lit shader equivalent to ours (same lighting and shadow lookup), a depth shader for
/// the shadow pass, and effects through rlgl's immediate-mode batch. Draws straight to the back buffer.
/// </summary>
internal sealed unsafe class BaselineRenderer : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Shader _lit, _depth;
    private RMaterial _litMaterial, _depthMaterial;
    private readonly uint _shadowFbo, _shadowDepth;
    private readonly int _resolution;
    private readonly int _emissionLoc, _lightDirLoc, _lightColorLoc, _ambientLoc, _strengthLoc, _shadowsLoc, _cascadesLoc,
        _splitLoc, _texelLoc, _camPosLoc, _camFwdLoc, _lvp0Loc, _lvp1Loc, _shadowMapLoc, _mapTexelLoc, _biasLoc;

    public BaselineRenderer(int shadowResolution)
    {
        for (int i = 0; i < 5; i++) _meshes[i] = Upload(PrimitiveMeshBuilder.Build((PrimitiveMesh)i));
        var fragment = ShaderSources.LitFragment
            .Replace("in vec4 vBaseColor;", "uniform vec4 colDiffuse;\n#define vBaseColor colDiffuse")
            .Replace("in vec4 vEmission;", "uniform vec4 uEmission;\n#define vEmission uEmission");
        _lit = Raylib_cs.Raylib.LoadShaderFromMemory(LitVertex, fragment);
        _depth = Raylib_cs.Raylib.LoadShaderFromMemory(DepthVertex, ShaderSources.DepthFragment);
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("baseline shaders failed to compile");
        _litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        int L(string n) => Raylib_cs.Raylib.GetShaderLocation(_lit, n);
        _emissionLoc = L("uEmission"); _lightDirLoc = L("uLightDir"); _lightColorLoc = L("uLightColor"); _ambientLoc = L("uAmbient");
        _strengthLoc = L("uShadowStrength"); _shadowsLoc = L("uShadows"); _cascadesLoc = L("uCascades"); _splitLoc = L("uCascadeSplit");
        _texelLoc = L("uShadowTexel"); _camPosLoc = L("uCameraPos"); _camFwdLoc = L("uCameraForward");
        _lvp0Loc = L("uLightViewProj0"); _lvp1Loc = L("uLightViewProj1"); _shadowMapLoc = L("uShadowMap");
        _mapTexelLoc = L("uShadowMapTexel");
        _biasLoc = L("uShadowBias");

        _resolution = shadowResolution;
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(shadowResolution, shadowResolution, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo)) throw new InvalidOperationException("baseline shadow framebuffer incomplete");
    }

    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame)
    {
        DrawCalls = 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var camera = frame.Camera;
        var settings = frame.Settings;
        var light = frame.Light;
        float distance = Math.Min(settings.EffectiveShadowDistance, camera.FarClip);
        var lvp = ShadowCascades.Fit(camera, light.Direction, camera.NearClip, distance, _resolution, out float texel, out float depthRange);
        var meshes = frame.Meshes.AsSpan();

        bool shadows = settings.ShadowsEnabled && light.CastShadows;
        // Shadow pass: one DrawMesh per caster.
        if (shadows) DrawShadows(meshes, lvp);

        // Main pass.
        Raylib_cs.Raylib.ClearBackground(settings.SkyColor.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        var lc = light.Color * light.Intensity;
        var amb = settings.AmbientColor * settings.AmbientIntensity;
        Rlgl.EnableShader(_lit.Id);
        Vec3(_lightDirLoc, Vector3.Normalize(light.Direction));
        Vec3(_lightColorLoc, new Vector3(lc.R, lc.G, lc.B));
        Vec3(_ambientLoc, new Vector3(amb.R, amb.G, amb.B));
        Float(_strengthLoc, light.ShadowStrength);
        Int(_shadowsLoc, shadows ? 1 : 0);
        Int(_cascadesLoc, 1);
        Float(_splitLoc, distance);
        Float(_texelLoc, texel);
        Vec3(_camPosLoc, camera.Position);
        Vec3(_camFwdLoc, camera.Forward);
        Rlgl.SetUniformMatrix(_lvp0Loc, Matrix4x4.Transpose(lvp));
        if (_lvp1Loc >= 0) Rlgl.SetUniformMatrix(_lvp1Loc, Matrix4x4.Transpose(lvp));
        var mapTexel = new Vector2(1f / _resolution);
        Rlgl.SetUniform(_mapTexelLoc, &mapTexel, 1, 1);
        var bias = new Vector2(texel / depthRange);
        Rlgl.SetUniform(_biasLoc, &bias, 1, 1);
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_shadowDepth);
        Int(_shadowMapLoc, 10);
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var m = ref meshes[i];
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = m.BaseColor.ToRaylib();
            Rlgl.EnableShader(_lit.Id);
            var e = new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, m.Shader == MaterialShader.Unlit ? 1f : 0f);
            Rlgl.SetUniform(_emissionLoc, &e, GlConstants.UniformVec4, 1);
            Raylib_cs.Raylib.DrawMesh(_meshes[(int)m.Mesh], _litMaterial, Matrix4x4.Transpose(m.World));
            DrawCalls++;
        }
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);

        // Effects through the immediate-mode batch.
        var fx = frame.EffectTriangles.AsSpan();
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
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    private void DrawShadows(ReadOnlySpan<MeshDraw> meshes, Matrix4x4 lvp)
    {
        var target = new RenderTexture2D { Id = _shadowFbo, Texture = new Texture2D { Width = _resolution, Height = _resolution }, Depth = new Texture2D { Id = _shadowDepth, Width = _resolution, Height = _resolution } };
        Raylib_cs.Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lvp));
        Rlgl.SetCullFace(GlConstants.CullFront);
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!meshes[i].CastShadows || meshes[i].Transparent) continue;
            Raylib_cs.Raylib.DrawMesh(_meshes[(int)meshes[i].Mesh], _depthMaterial, Matrix4x4.Transpose(meshes[i].World));
            DrawCalls++;
        }
        Rlgl.SetCullFace(GlConstants.CullBack);
        Raylib_cs.Raylib.EndTextureMode();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var ix = mesh.IndicesAs<ushort>();
        data.Positions.CopyTo(v);
        data.Normals.CopyTo(n);
        data.Indices.CopyTo(ix);
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformVec3, 1);
    private static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformFloat, 1);
    private static void Int(int loc, int v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformInt, 1);

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib_cs.Raylib.UnloadMesh(m);
        Raylib_cs.Raylib.UnloadShader(_lit);
        Raylib_cs.Raylib.UnloadShader(_depth);
        Rlgl.UnloadTexture(_shadowDepth);
        Rlgl.UnloadFramebuffer(_shadowFbo);
    }

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 uLightViewProj0;
        uniform float uShadowTexel;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        out vec3 vNormal;
        out vec3 vLight0;
        out vec3 vLight1;
        out float vDepth;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vec3 n = normalize(vNormal);
            vLight0 = (uLightViewProj0 * vec4(world + n * uShadowTexel, 1.0)).xyz * 0.5 + 0.5;
            vLight1 = vLight0;
            vDepth = dot(world - uCameraPos, uCameraForward);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
}
