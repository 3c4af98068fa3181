using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace RenderBench;

/// <summary>
/// A competent instanced raylib program drawing the same frame, as the second comparison point: each
/// frame the meshes are grouped by primitive and material colour into reused arrays, and each group is
/// one <c>DrawMeshInstanced</c> (shadow casters grouped by primitive alone). Same lit shader and shadow
/// lookup as the baseline, effects through rlgl's immediate-mode batch, straight to the back buffer
/// or, with <c>offscreen</c>, into a target of the window's size copied to the window as ours does.
/// </summary>
/// <remarks>
/// <c>DrawMeshInstanced</c> copies the matrices into a fresh native buffer and a fresh vertex buffer
/// on every call; that is raylib's own cost of the call and part of what this path measures.
/// </remarks>
internal sealed unsafe class InstancedPeerRenderer : IDisposable
{
    private readonly Mesh[] _meshes = BenchMeshes.UploadAll();
    private readonly Shader _lit, _depth;
    private RMaterial _litMaterial, _depthMaterial;
    private readonly LitUniforms _uniforms;
    private readonly ShadowMap _shadowMap;
    private readonly int _emissionLoc;
    private readonly bool _offscreen;
    private RenderTexture2D _target;
    private bool _hasTarget;

    // Grouping state, kept between frames so that a steady scene allocates nothing.
    private readonly Dictionary<GroupKey, int> _groupIndex = new();
    private GroupKey[] _groupKeys = new GroupKey[16];
    private int[] _groupStart = new int[17];
    private int _groupCount;
    private int[] _groupFill = new int[16];
    private int[] _groupOf = new int[256];
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private Matrix4x4[] _casterTransforms = new Matrix4x4[256];
    private readonly int[] _casterStart = new int[BenchMeshes.Kinds + 1];

    /// <param name="offscreen">Draw into an off-screen target and scale it to the window, as ours does, to tell that cost apart from the drawing.</param>
    public InstancedPeerRenderer(int shadowResolution, bool offscreen)
    {
        _offscreen = offscreen;
        _lit = Raylib_cs.Raylib.LoadShaderFromMemory(BenchShaders.InstancedLitVertex, BenchShaders.LitFragment);
        _depth = Raylib_cs.Raylib.LoadShaderFromMemory(BenchShaders.InstancedDepthVertex, BenchShaders.DepthFragment);
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("instanced peer shaders failed to compile");
        // DrawMeshInstanced feeds the instance matrices to the attribute at SHADER_LOC_MATRIX_MODEL.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        if (_lit.Locs[(int)ShaderLocationIndex.MatrixModel] != BenchShaders.InstanceTransformLocation
            || _depth.Locs[(int)ShaderLocationIndex.MatrixModel] != BenchShaders.InstanceTransformLocation)
            throw new InvalidOperationException("instanced peer shaders read instanceTransform elsewhere");
        _litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _uniforms = new LitUniforms(_lit);
        _emissionLoc = Raylib_cs.Raylib.GetShaderLocation(_lit, "uEmission");
        _shadowMap = ShadowMap.Create(shadowResolution, 1) ?? throw new InvalidOperationException("instanced peer shadow framebuffer incomplete");
    }

    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame, int windowWidth, int windowHeight)
    {
        DrawCalls = 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var camera = frame.Camera;
        var settings = frame.Settings;
        var setup = ShadowPass.Fit(frame, _shadowMap.Resolution);
        var meshes = frame.Meshes.AsSpan();
        bool shadows = settings.ShadowsEnabled && frame.Light.CastShadows;
        Group(meshes);

        if (shadows)
        {
            GroupCasters(meshes);
            ShadowPass.Begin(_shadowMap, setup);
            fixed (Matrix4x4* casters = _casterTransforms)
                for (int k = 0; k < BenchMeshes.Kinds; k++)
                {
                    int count = _casterStart[k + 1] - _casterStart[k];
                    if (count == 0) continue;
                    Raylib_cs.Raylib.DrawMeshInstanced(_meshes[k], _depthMaterial, casters + _casterStart[k], count);
                    DrawCalls++;
                }
            ShadowPass.End();
        }

        if (_offscreen) BeginTarget(windowWidth, windowHeight);
        Raylib_cs.Raylib.ClearBackground(settings.SkyColor.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        _uniforms.Apply(frame, setup, shadows, _shadowMap);
        fixed (Matrix4x4* transforms = _transforms)
            for (int g = 0; g < _groupCount; g++)
            {
                var key = _groupKeys[g];
                _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(key.Color);
                Rlgl.EnableShader(_lit.Id);
                var e = key.Emission;
                Rlgl.SetUniform(_emissionLoc, &e, GlConstants.UniformVec4, 1);
                Raylib_cs.Raylib.DrawMeshInstanced(_meshes[key.Mesh], _litMaterial, transforms + _groupStart[g], _groupStart[g + 1] - _groupStart[g]);
                DrawCalls++;
            }
        LitUniforms.UnbindShadowMap();

        ImmediateEffects.Draw(frame.EffectTriangles.AsSpan());
        DrawCalls++;
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
        if (_offscreen) EndTarget(windowWidth, windowHeight);
    }

    private void BeginTarget(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Raylib_cs.Raylib.BeginTextureMode(_target);
    }

    private void EndTarget(int width, int height)
    {
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.ClearBackground(RColor.Black);
        // Render textures are stored upside down.
        Raylib_cs.Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        DrawCalls++;
    }

    /// <summary>
    /// Counting sort of the frame's meshes into groups of one primitive and one material colour:
    /// <c>_transforms[_groupStart[g].._groupStart[g + 1]]</c> holds group g's matrices in raylib's layout.
    /// </summary>
    private void Group(ReadOnlySpan<MeshDraw> meshes)
    {
        _groupIndex.Clear();
        _groupCount = 0;
        EnsureCapacity(ref _groupOf, meshes.Length);
        EnsureCapacity(ref _transforms, meshes.Length);
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var m = ref meshes[i];
            // The colour as raylib uploads it (bytes), so colours that draw alike share a call.
            var key = new GroupKey(BenchMeshes.Kind(m.Mesh), Pack(m.BaseColor.ToRaylib()),
                new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, m.Shader == MaterialShader.Unlit ? 1f : 0f));
            if (!_groupIndex.TryGetValue(key, out int g))
            {
                g = _groupCount++;
                if (g == _groupKeys.Length)
                {
                    Array.Resize(ref _groupKeys, g * 2);
                    Array.Resize(ref _groupStart, g * 2 + 1);
                }
                _groupKeys[g] = key;
                _groupStart[g + 1] = 0;
                _groupIndex.Add(key, g);
            }
            _groupOf[i] = g;
            _groupStart[g + 1]++;
        }
        _groupStart[0] = 0;
        for (int g = 0; g < _groupCount; g++) _groupStart[g + 1] += _groupStart[g];
        EnsureCapacity(ref _groupFill, _groupCount);
        Array.Copy(_groupStart, _groupFill, _groupCount);
        for (int i = 0; i < meshes.Length; i++)
            _transforms[_groupFill[_groupOf[i]]++] = Matrix4x4.Transpose(meshes[i].World);
    }

    private void GroupCasters(ReadOnlySpan<MeshDraw> meshes)
    {
        EnsureCapacity(ref _casterTransforms, meshes.Length);
        Array.Clear(_casterStart);
        for (int i = 0; i < meshes.Length; i++)
            if (meshes[i].CastShadows && !meshes[i].Transparent) _casterStart[BenchMeshes.Kind(meshes[i].Mesh) + 1]++;
        for (int k = 0; k < BenchMeshes.Kinds; k++) _casterStart[k + 1] += _casterStart[k];
        Span<int> fill = stackalloc int[BenchMeshes.Kinds];
        for (int k = 0; k < BenchMeshes.Kinds; k++) fill[k] = _casterStart[k];
        for (int i = 0; i < meshes.Length; i++)
            if (meshes[i].CastShadows && !meshes[i].Transparent)
                _casterTransforms[fill[BenchMeshes.Kind(meshes[i].Mesh)]++] = Matrix4x4.Transpose(meshes[i].World);
    }

    private static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    private static RColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count) Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }

    public void Dispose()
    {
        BenchMeshes.UnloadAll(_meshes);
        Raylib_cs.Raylib.UnloadShader(_lit);
        Raylib_cs.Raylib.UnloadShader(_depth);
        _shadowMap.Dispose();
        if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_target);
    }

    /// <summary>What one instanced call shares: primitive, colour as raylib uploads it (RGBA bytes), emission (w = 1: unlit).</summary>
    /// <remarks>Plain equatable fields only, so that hashing and comparing the key never boxes.</remarks>
    private readonly record struct GroupKey(int Mesh, uint Color, Vector4 Emission);
}
