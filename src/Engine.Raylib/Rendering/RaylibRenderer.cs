/*
 * Turns one RenderFrame into a finished picture in the window's back buffer. Draw settles the
 * render size, Sort splits the frame's meshes into per-primitive opaque, caster and transparent
 * lists, and DrawShadowPass and DrawScene then draw from those lists. The shadow pass must come
 * first, because it leaves the light matrices, texel size and bias in fields that DrawScene
 * uploads for the same frame. Labels go last, straight onto the window. The passes also share
 * OpenGL state (cull face, depth mask, blending, texture unit), so each one restores what the next
 * relies on.
 */
using System.Numerics;
using Engine.Raylib.Text;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/> in the open window: a shadow pass into the cascade atlas, the lit
/// scene into an off-screen target at the render resolution, effects on top, then the target scaled to
/// the window with world labels drawn crisply at window resolution.
/// </summary>
/// <remarks>
/// Meshes are grouped by primitive and drawn instanced, one call per primitive per pass, because
/// software GL (llvmpipe) is bound by draw calls rather than pixels. Anti-aliasing renders the target
/// at sqrt(samples) times the size on each axis and filters it down when scaling to the window.
/// </remarks>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Sizes the mesh and list arrays and bounds the values cast to PrimitiveMesh, so kinds 0 to 4
    /// are built. Sort draws a kind outside that range as kind 0.
    /// </summary>
    private const int MeshKinds = 5;
    private readonly GpuShader _lit, _depth, _effect;
    // The shadowed lit programs by cascade count (index 0: one cascade); the second is compiled when first used.
    private readonly GpuShader?[] _shadowedLit = new GpuShader?[2];
    /// <summary>
    /// Runs parallel to _shadowedLit: ShadowedLit fills both entries together, so a compiled
    /// program has its locations at the same index.
    /// </summary>
    private readonly LitLocations?[] _shadowedLitLoc = new LitLocations?[2];
    private readonly InstancedMesh[] _meshes = new InstancedMesh[MeshKinds];
    /// <summary>
    /// This initialiser already creates a vertex array, so the window and its OpenGL context must
    /// exist before the renderer is constructed.
    /// </summary>
    private readonly EffectMesh _effects = new();
    private readonly RenderList<InstanceData>[] _opaque = new RenderList<InstanceData>[MeshKinds];
    /// <summary>
    /// The opaque instances that also cast shadows; each is a second copy of an entry in _opaque.
    /// </summary>
    private readonly RenderList<InstanceData>[] _casters = new RenderList<InstanceData>[MeshKinds];
    private readonly RenderList<TransparentItem> _transparent = new(32);
    /// <summary>
    /// Scratch list that DrawScene refills for each mesh kind, to upload that kind's transparent
    /// instances in one go.
    /// </summary>
    private readonly RenderList<InstanceData> _transparentData = new(32);
    /// <summary>
    /// Flips between 0 and 1 on each Draw and picks the half of the instance buffers to write. Slot
    /// gives parity * 4 + pass, so the opaque pass (2) uses slot 2 in one frame and slot 6 in the
    /// next; the highest, 7, is the last of InstancedMesh.Slots.
    /// </summary>
    private int _frameParity;
    private readonly LitLocations _litLoc;
    private readonly int _depthViewProj, _effectViewProj;
    private RenderTexture2D _target;
    /// <summary>
    /// _target holds a real render texture only while this is true; EnsureTarget and Dispose test
    /// it before unloading.
    /// </summary>
    private bool _hasTarget;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    /// <summary>
    /// Written by DrawShadowPass and read by DrawScene in the same frame. They are kept
    /// untransposed and transposed at each upload.
    /// </summary>
    private Matrix4x4 _lightViewProj0, _lightViewProj1;
    private float _shadowTexel;
    private Vector2 _shadowBias;
    private RenderStats _stats;

    /// <param name="fontPath">TTF used for labels and screen text; raylib's own font when missing.</param>
    public RaylibRenderer(string? fontPath, Engine.Platform.Log? log = null)
    {
        _lit = GpuShader.Load("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _depth = GpuShader.Load("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _effect = GpuShader.Load("effect", ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        _litLoc = new LitLocations(_lit);
        // Compiles the one-cascade program now, so a shader that fails to build throws here and
        // not in the middle of a frame. The two-cascade program waits for its first use, and a
        // failure there would throw from Draw.
        ShadowedLit(1);
        _depthViewProj = _depth.Location("uLightViewProj");
        _effectViewProj = _effect.Location("uViewProj");
        for (int i = 0; i < MeshKinds; i++)
        {
            // The loop index serves as the PrimitiveMesh value, so _meshes, _opaque and _casters
            // are all indexed by (int)Mesh.
            _meshes[i] = new InstancedMesh(PrimitiveMeshBuilder.Build((PrimitiveMesh)i));
            _opaque[i] = new RenderList<InstanceData>(64);
            _casters[i] = new RenderList<InstanceData>(64);
        }
        Fonts = new FontCache(fontPath, log);
    }

    /// <summary>The window's one font cache: this renderer's text and the UI renderer draw from it.</summary>
    public FontCache Fonts { get; }

    /// <summary>Counters of the last <see cref="Draw"/>.</summary>
    public RenderStats Stats => _stats;

    /// <summary>Draws the frame into the window's back buffer. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(RenderFrame frame, int windowWidth, int windowHeight)
    {
        _stats = default;
        _frameParity ^= 1;
        var settings = frame.Settings;
        var (rw, rh) = settings.ResolveRenderSize(windowWidth, windowHeight);
        // The square root spreads the samples over two axes: 4 samples give aa = 2, so a resolved
        // size of 1280x720 is drawn at 2560x1440. Each axis is capped at 8192 on its own, so a
        // very large size can change proportions until the copy stretches it back.
        float aa = MathF.Sqrt(settings.EffectiveSamples);
        rw = Math.Min(8192, (int)MathF.Ceiling(rw * aa));
        rh = Math.Min(8192, (int)MathF.Ceiling(rh * aa));
        // At the window's own size the off-screen target would only add a clear and a full-window copy.
        bool direct = rw == windowWidth && rh == windowHeight;
        if (!direct) EnsureTarget(rw, rh);
        _stats.RenderWidth = rw;
        _stats.RenderHeight = rh;

        // Runs before both passes, since they draw only from the lists it fills.
        Sort(frame);
        // EnsureShadowMap stands last so that no shadow map is created for a frame that would not
        // use one. When it fails, the frame goes on with the unshadowed program.
        bool shadows = frame.HasCamera && frame.HasLight && frame.Light.CastShadows && settings.ShadowsEnabled
            && settings.ShadowStyle == ShadowStyle.Map && EnsureShadowMap(settings);
        // Comes before the scene's target is bound, because the pass binds the shadow map's
        // framebuffer and ends by returning to the window's.
        if (shadows) DrawShadowPass(frame);

        if (!direct) Raylib_cs.Raylib.BeginTextureMode(_target);
        SceneClear.Clear(settings.SkyColor.WithAlpha(1f).ToRaylib());
        if (frame.HasCamera)
        {
            // Sends out whatever raylib has batched before the viewport changes; queued shapes
            // would otherwise be drawn with the new viewport.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, rw, rh);
            DrawScene(frame, shadows);
        }
        if (!direct)
        {
            Raylib_cs.Raylib.EndTextureMode();
            CopyTargetToWindow(rw, rh, windowWidth, windowHeight);
        }
        else
        {
            // The scene's own passes leave their state behind; the UI and labels draw in window pixels.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        }
        if (frame.HasCamera) DrawLabels(frame, windowHeight);
    }

    /// <summary>
    /// Scales the off-screen picture to the window. Copied with blending off: effects blended into the
    /// target leave its alpha below 1, and blending the copy over the cleared window darkened them.
    /// </summary>
    private void CopyTargetToWindow(int rw, int rh, int windowWidth, int windowHeight)
    {
        Raylib_cs.Raylib.ClearBackground(RColor.Black);
        var src = new Rectangle(0, 0, rw, -rh); // render textures are stored upside down
        // Batched quads take the blend state in force when the batch is flushed, not when they are
        // queued. The flush here lets earlier shapes keep their blending, and the one after
        // DrawTexturePro makes the copy itself go out while blending is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _stats.DrawCalls++;
    }

    /// <summary>
    /// Rebuilds the lists from the frame's meshes. Opaque ones are grouped by primitive for
    /// instancing; transparent ones stay in a single list, because their order across primitives
    /// matters for blending.
    /// </summary>
    private void Sort(RenderFrame frame)
    {
        for (int i = 0; i < MeshKinds; i++)
        {
            _opaque[i].Clear();
            _casters[i].Clear();
        }
        _transparent.Clear();
        var camPos = frame.Camera.Position;
        var meshes = frame.Meshes.AsSpan();
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var m = ref meshes[i];
            int kind = (int)m.Mesh;
            // The cast to uint turns a negative kind into a huge number, so one comparison catches
            // both ends of the range.
            if ((uint)kind >= MeshKinds) kind = 0;
            var data = new InstanceData
            {
                Model = m.World,
                BaseColor = m.BaseColor.ToVector4(),
                Emission = new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, m.Shader == MaterialShader.Unlit ? 1f : 0f),
            };
            if (m.Transparent)
            {
                var pos = m.World.Translation;
                // The squared distance gives the same order as the true distance without a square
                // root. It is measured to the object's origin, not to its nearest surface.
                // Transparent meshes never reach _casters, so they throw no shadow whatever their
                // CastShadows says.
                _transparent.Add(new TransparentItem(kind, Vector3.DistanceSquared(pos, camPos), data));
            }
            else
            {
                _opaque[kind].Add(data);
                if (m.CastShadows) _casters[kind].Add(data);
            }
        }
        _stats.MeshInstances = meshes.Length;
        // Back to front; insertion sort keeps this allocation-free and the list is short.
        var t = _transparent.AsWritableSpan();
        // Squared distances 4, 9, 1 become 9, 4, 1: the 9 moves ahead of the 4, and the 1 stays
        // last. The strict comparison keeps objects at equal distance in frame order, so they do
        // not swap from one frame to the next.
        for (int i = 1; i < t.Length; i++)
        {
            var item = t[i];
            int j = i - 1;
            while (j >= 0 && t[j].DistanceSquared < item.DistanceSquared)
            {
                t[j + 1] = t[j];
                j--;
            }
            t[j + 1] = item;
        }
    }

    /// <summary>
    /// Fits one light matrix per cascade and draws the casters' depth into the atlas. Needs
    /// EnsureShadowMap to have returned true this frame, and Sort to have filled _casters.
    /// </summary>
    private void DrawShadowPass(RenderFrame frame)
    {
        var settings = frame.Settings;
        var map = _shadowMap!;
        var camera = frame.Camera;
        float distance = Math.Min(settings.EffectiveShadowDistance, camera.FarClip);
        var dir = frame.Light.Direction;
        if (map.Cascades == 1)
        {
            _lightViewProj0 = ShadowCascades.Fit(camera, dir, camera.NearClip, distance, map.Resolution, out _shadowTexel, out float range);
            _lightViewProj1 = _lightViewProj0;
            // The single-argument constructor puts the same bias in both components, so both
            // cascade entries hold valid values even with one cascade.
            _shadowBias = new Vector2(_shadowTexel / range);
        }
        else
        {
            // The near cascade ends exactly where the far one begins. DrawScene computes this
            // split again for the shader, so both places must use the same distance.
            float split = ShadowCascades.SplitDistance(distance);
            _lightViewProj0 = ShadowCascades.Fit(camera, dir, camera.NearClip, split, map.Resolution, out _shadowTexel, out float range0);
            _lightViewProj1 = ShadowCascades.Fit(camera, dir, split, distance, map.Resolution, out float texel1, out float range1);
            _shadowBias = new Vector2(_shadowTexel / range0, texel1 / range1);
        }

        Raylib_cs.Raylib.BeginTextureMode(map.AsRenderTexture());
        Rlgl.DrawRenderBatchActive();
        // OpenGL clears depth only while depth writes are on, so this depends on DrawScene having
        // turned them back on after its blended draws.
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(_depth.Id);
        // Front faces are culled in the depth pass, which keeps the lit faces free of self-shadowing acne.
        Rlgl.SetCullFace(GlConstants.CullFront);
        for (int c = 0; c < map.Cascades; c++)
        {
            // The cascades lie side by side in the atlas: at resolution 2048, cascade 1 starts at
            // x = 2048.
            Rlgl.Viewport(c * map.Resolution, 0, map.Resolution, map.Resolution);
            // System.Numerics matrices multiply row vectors while raylib's expect column vectors,
            // hence the transpose here and at the other matrix uploads.
            Rlgl.SetUniformMatrix(_depthViewProj, Matrix4x4.Transpose(c == 0 ? _lightViewProj0 : _lightViewProj1));
            for (int k = 0; k < MeshKinds; k++)
            {
                var casters = _casters[k].AsSpan();
                if (casters.Length == 0) continue;
                // Each cascade uploads the casters into its own slot, so the second does not
                // overwrite a buffer the first may still be reading.
                _meshes[k].Draw(casters, Slot(c));
                _stats.DrawCalls++;
                // Counts per cascade: 10 casters drawn in two cascades add 20.
                _stats.ShadowCasters += casters.Length;
            }
        }
        // DrawScene enables culling but does not choose the face, so leaving front culling on
        // would show the meshes inside out.
        Rlgl.SetCullFace(GlConstants.CullBack);
        Rlgl.DisableShader();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws opaque meshes, then transparent ones, then effects. The opaque depth must be complete
    /// before anything blends over it.
    /// </summary>
    private unsafe void DrawScene(RenderFrame frame, bool shadows)
    {
        var camera = frame.Camera;
        var viewProj = Matrix4x4.Transpose(camera.ViewMatrix * camera.ProjectionMatrix);
        var settings = frame.Settings;
        // Without a light, the default value makes the light colour zero and leaves its direction
        // zero as well, which the fallback below handles.
        var light = frame.HasLight ? frame.Light : default;
        var lightColor = light.Color * light.Intensity;
        var ambient = settings.AmbientColor * settings.AmbientIntensity;
        var (program, loc) = shadows ? ShadowedLit(_shadowMap!.Cascades) : (_lit, _litLoc);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(loc.ViewProj, viewProj);
        // Normalising a zero vector gives NaN, so a missing direction becomes straight down.
        SetVec3(loc.LightDir, light.Direction.LengthSquared() > 0 ? Vector3.Normalize(light.Direction) : -Vector3.UnitY);
        SetVec3(loc.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B));
        SetVec3(loc.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        if (shadows)
        {
            var map = _shadowMap!;
            SetFloat(loc.ShadowStrength, Math.Clamp(light.ShadowStrength, 0f, 1f));
            SetVec3(loc.CameraPos, camera.Position);
            SetVec3(loc.CameraForward, camera.Forward);
            // Repeats the distance and split of DrawShadowPass; if the two differed, the shader
            // would change cascade at a depth the matrices were not fitted for.
            SetFloat(loc.CascadeSplit, ShadowCascades.SplitDistance(Math.Min(settings.EffectiveShadowDistance, camera.FarClip)));
            SetFloat(loc.ShadowTexel, _shadowTexel);
            Rlgl.SetUniformMatrix(loc.LightViewProj0, Matrix4x4.Transpose(_lightViewProj0));
            if (map.Cascades > 1) Rlgl.SetUniformMatrix(loc.LightViewProj1, Matrix4x4.Transpose(_lightViewProj1));
            SetVec2(loc.ShadowBias, _shadowBias);
            // The shadow map goes on texture unit 1, and the sampler uniform is given that unit's
            // number, not the texture's id.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(map.DepthTexture);
            SetInt(loc.ShadowMap, 1);
        }

        for (int k = 0; k < MeshKinds; k++)
        {
            var list = _opaque[k].AsSpan();
            if (list.Length == 0) continue;
            _meshes[k].Draw(list, Slot(2));
            _stats.DrawCalls++;
        }

        var transparent = _transparent.AsSpan();
        if (transparent.Length > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Depth testing stays on, so opaque objects still hide transparent ones, but
            // transparent objects write no depth and cannot cut each other out.
            Rlgl.DisableDepthMask();
            // One upload per mesh kind, then one draw per object in back-to-front order.
            for (int k = 0; k < MeshKinds; k++)
            {
                _transparentData.Clear();
                for (int i = 0; i < transparent.Length; i++)
                    if (transparent[i].Kind == k) _transparentData.Add(transparent[i].Data);
                if (_transparentData.Count > 0) _meshes[k].Upload(_transparentData.AsSpan(), Slot(3));
            }
            // Counts how many instances of each kind have been drawn. The uploads kept the sorted
            // order within a kind, so the counter is the instance's index in its buffer. Sorted
            // kinds 2, 0, 2 draw kind 2 index 0, kind 0 index 0, then kind 2 index 1.
            Span<int> next = stackalloc int[MeshKinds];
            for (int i = 0; i < transparent.Length; i++)
            {
                int k = transparent[i].Kind;
                _meshes[k].DrawOne(Slot(3), next[k]++);
                _stats.DrawCalls++;
            }
            Rlgl.EnableDepthMask();
        }

        if (shadows)
        {
            // Unbinds the shadow map and makes unit 0 active again, the unit raylib's own texture
            // binding expects.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        var effects = frame.EffectTriangles.AsSpan();
        if (effects.Length >= 3)
        {
            Rlgl.EnableShader(_effect.Id);
            Rlgl.SetUniformMatrix(_effectViewProj, viewProj);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            // Effect triangles are drawn from both sides, whichever way their vertices wind.
            Rlgl.DisableBackfaceCulling();
            _effects.Draw(effects);
            _stats.DrawCalls++;
            // Leftover vertices are not counted, just as EffectMesh.Draw leaves them out: 7
            // vertices make 2 triangles.
            _stats.EffectTriangles = effects.Length / 3;
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        // Leaves the state that 2D drawing needs: blending on for text, and no depth test that
        // could hide labels behind the scene.
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws the labels over the finished picture without a depth test, so scene objects do not
    /// cover them. Camera screen points have y up and raylib has y down, hence the flip by
    /// windowHeight.
    /// </summary>
    private void DrawLabels(RenderFrame frame, int windowHeight)
    {
        var camera = frame.Camera;
        var labels = frame.Labels.AsSpan();
        for (int i = 0; i < labels.Length; i++)
        {
            ref readonly var label = ref labels[i];
            if (string.IsNullOrEmpty(label.Text)) continue;
            var screen = camera.WorldToScreenPoint(label.Position);
            // Skips labels at or behind the near plane, which also keeps the division below away
            // from a zero depth.
            if (screen.Z <= camera.NearClip) continue;
            // At depth z the view is 2 * tan(half fov) * z world units high. A label 0.5 high at
            // depth 10 with a tangent of 0.5 fills 0.5 / 10 of the view, which is 36 pixels of
            // 720.
            float pixels = label.Height / (2f * camera.TanHalfFov * screen.Z) * camera.PixelHeight;
            if (pixels < 2f) continue;
            // Camera pixels and window pixels agree: the camera view is built from the window size.
            Fonts.DrawCentered(label.Text, new Vector2(screen.X, windowHeight - screen.Y), pixels, label.Color.ToRaylib(), label.Font);
            _stats.DrawCalls++;
        }
    }

    /// <summary>
    /// Keeps the target until the render size changes, then replaces it.
    /// </summary>
    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        // Bilinear filtering does the averaging for anti-aliasing: at twice the window size, each
        // window pixel samples the middle of a 2x2 block.
        Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    /// <summary>
    /// Returns true when a shadow map of the wanted resolution and cascade count is ready,
    /// replacing the old one when either has changed.
    /// </summary>
    private bool EnsureShadowMap(RenderSettings settings)
    {
        int res = settings.EffectiveShadowResolution, cascades = settings.EffectiveCascades;
        if (_shadowMap is { } m && m.Resolution == res && m.Cascades == cascades) return true;
        // After a failure _shadowMap is null, so every later call ends here, even with other
        // settings; creation is not tried again by this renderer.
        if (_shadowMapFailed) return false;
        // Released before the new map is created, so the two do not take up memory together.
        _shadowMap?.Dispose();
        _shadowMap = ShadowMap.Create(res, cascades);
        if (_shadowMap is null)
        {
            // Drawing on without shadows beats stopping; the failure is reported once.
            _shadowMapFailed = true;
            Raylib_cs.Raylib.TraceLog(TraceLogLevel.Warning, $"Shadow map {res * cascades}x{res} could not be created; drawing without shadows.");
            return false;
        }
        return true;
    }

    /// <summary>The lit program for a shadow map of <paramref name="cascades"/> cascades (1 or 2), compiled when first asked for.</summary>
    private (GpuShader Program, LitLocations Locations) ShadowedLit(int cascades)
    {
        int i = cascades > 1 ? 1 : 0;
        if (_shadowedLit[i] is not { } program)
        {
            program = GpuShader.Load($"lit with shadows, {i + 1} cascade(s)", ShaderSources.ShadowedLitVertex(i + 1), ShaderSources.ShadowedLitFragment(i + 1));
            _shadowedLit[i] = program;
            _shadowedLitLoc[i] = new LitLocations(program);
        }
        return (program, _shadowedLitLoc[i]!);
    }

    /// <summary>Instance buffer for a pass (0, 1 shadow cascades; 2 opaque; 3 transparent) in this frame.</summary>
    private int Slot(int pass) => _frameParity * 4 + pass;

    /// <summary>
    /// These helpers pass the address of their by-value parameter, which lives on the stack and
    /// needs no pinning. The type constant must match the parameter, since rlgl reads the raw
    /// memory by it.
    /// </summary>
    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformVec3, 1);
    private static unsafe void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformVec2, 1);
    private static unsafe void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformFloat, 1);
    private static unsafe void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, GlConstants.UniformInt, 1);

    /// <summary>
    /// Must run while the window's OpenGL context still exists, since the releases are OpenGL
    /// calls. A shadowed program that was never needed is null and is skipped.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _effects.Dispose();
        _shadowMap?.Dispose();
        if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        Fonts.Dispose();
        _lit.Dispose();
        foreach (var program in _shadowedLit) program?.Dispose();
        _depth.Dispose();
        _effect.Dispose();
    }

    private readonly record struct TransparentItem(int Kind, float DistanceSquared, InstanceData Data);

    /// <summary>
    /// Looks the uniforms up once per program, so that drawing needs no lookups by name. A uniform
    /// the program lacks gets location -1, which OpenGL ignores when it is set; DrawScene sets the
    /// shadow uniforms only with a shadowed program.
    /// </summary>
    private sealed class LitLocations(GpuShader s)
    {
        public readonly int ViewProj = s.Location("uViewProj");
        public readonly int LightDir = s.Location("uLightDir");
        public readonly int LightColor = s.Location("uLightColor");
        public readonly int Ambient = s.Location("uAmbient");
        public readonly int ShadowStrength = s.Location("uShadowStrength");
        public readonly int CascadeSplit = s.Location("uCascadeSplit");
        public readonly int ShadowTexel = s.Location("uShadowTexel");
        public readonly int CameraPos = s.Location("uCameraPos");
        public readonly int CameraForward = s.Location("uCameraForward");
        public readonly int LightViewProj0 = s.Location("uLightViewProj0");
        public readonly int LightViewProj1 = s.Location("uLightViewProj1");
        public readonly int ShadowMap = s.Location("uShadowMap");
        public readonly int ShadowBias = s.Location("uShadowBias");
    }
}
