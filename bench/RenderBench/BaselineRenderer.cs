/*
 * Turns a RenderFrame into raylib draws with GPU objects that the constructor makes once: the
 * meshes, two shaders with a material each, and a shadow map. Draw fills the map from the opaque
 * casters, draws the meshes with it bound, and ends with the effect triangles. Meanwhile it swaps
 * rlgl's projection and model-view matrices for the camera's, then puts the saved pair back.
 * BenchmarkRun calls Draw between BeginDrawing and EndDrawing and reads DrawCalls afterwards.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace RenderBench;

/// <summary>
/// The plain raylib way of drawing the same frame, as the comparison point: one DrawMesh per object
/// and pass with a lit shader equivalent to ours (same lighting and shadow lookup), a depth shader for
/// the shadow pass, and effects through rlgl's immediate-mode batch. Draws straight to the back buffer.
/// </summary>
internal sealed unsafe class BaselineRenderer : IDisposable
{
    private readonly Mesh[] _meshes = BenchMeshes.UploadAll();
    private readonly Shader _lit, _depth;
    private RMaterial _litMaterial, _depthMaterial;
    private readonly LitUniforms _uniforms;
    private readonly ShadowMap _shadowMap;
    private readonly int _emissionLoc;

    public BaselineRenderer(int shadowResolution)
    {
        _lit = Raylib_cs.Raylib.LoadShaderFromMemory(BenchShaders.LitVertex, BenchShaders.LitFragment);
        _depth = Raylib_cs.Raylib.LoadShaderFromMemory(BenchShaders.DepthVertex, BenchShaders.DepthFragment);
        // raylib doesn't throw on a failed compile but hands back its default shader, so compare
        // ids; otherwise the benchmark would time the wrong shader.
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("baseline shaders failed to compile");
        _litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _uniforms = new LitUniforms(_lit);
        _emissionLoc = Raylib_cs.Raylib.GetShaderLocation(_lit, "uEmission");
        _shadowMap = ShadowMap.Create(shadowResolution, 1) ?? throw new InvalidOperationException("baseline shadow framebuffer incomplete");
    }

    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame)
    {
        DrawCalls = 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var camera = frame.Camera;
        var settings = frame.Settings;
        var setup = ShadowPass.Fit(frame, _shadowMap.Resolution);
        var meshes = frame.Meshes.AsSpan();

        bool shadows = settings.ShadowsEnabled && frame.Light.CastShadows;
        // Shadow pass: one DrawMesh per caster.
        if (shadows)
        {
            ShadowPass.Begin(_shadowMap, setup);
            for (int i = 0; i < meshes.Length; i++)
            {
                if (!meshes[i].CastShadows || meshes[i].Transparent) continue;
                // System.Numerics keeps translation in the fourth row, raylib in the fourth
                // column, hence the transpose here and for the camera matrices below.
                Raylib_cs.Raylib.DrawMesh(_meshes[BenchMeshes.Kind(meshes[i].Mesh)], _depthMaterial, Matrix4x4.Transpose(meshes[i].World));
                DrawCalls++;
            }
            ShadowPass.End();
        }

        // Main pass.
        Raylib_cs.Raylib.ClearBackground(settings.SkyColor.ToRaylib());
        // Vertices still queued in rlgl's batch are drawn with the matrices current at the flush,
        // so flush before the camera's replace them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        _uniforms.Apply(frame, setup, shadows, _shadowMap);
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var m = ref meshes[i];
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = m.BaseColor.ToRaylib();
            // DrawMesh unbinds the shader when it ends, and SetUniform writes to the bound
            // program, so bind it again for each object.
            Rlgl.EnableShader(_lit.Id);
            var e = new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, m.Shader == MaterialShader.Unlit ? 1f : 0f);
            Rlgl.SetUniform(_emissionLoc, &e, GlConstants.UniformVec4, 1);
            Raylib_cs.Raylib.DrawMesh(_meshes[BenchMeshes.Kind(m.Mesh)], _litMaterial, Matrix4x4.Transpose(m.World));
            DrawCalls++;
        }
        LitUniforms.UnbindShadowMap();

        ImmediateEffects.Draw(frame.EffectTriangles.AsSpan());
        // Counts as one even if there are no triangles or the batch limit splits them: three
        // opaque meshes, two of them casting, give 2 + 3 + 1 = 6.
        DrawCalls++;
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    public void Dispose()
    {
        BenchMeshes.UnloadAll(_meshes);
        Raylib_cs.Raylib.UnloadShader(_lit);
        Raylib_cs.Raylib.UnloadShader(_depth);
        _shadowMap.Dispose();
    }
}
