/*
 * Build empties the caller's frame, copies the settings and, if there is a main camera, hands over
 * to AddScene, which takes one camera view and runs the Add steps in a fixed order. Meshes and
 * labels go into the frame as plain descriptions, while blob shadows, particles, trails and lines
 * all append to the one effect triangle list, so the order of the calls is the order of the
 * triangles. Trails and lines share a scratch ribbon buffer that is refilled for each strip, so
 * one builder must not run two builds at once.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Fills a <see cref="RenderFrame"/> from the enabled components of a world: resolves materials and
/// overrides, and turns particles, trails and lines into camera-facing triangles. Reuses its buffers.
/// </summary>
public sealed class FrameBuilder
{
    private readonly RenderList<RibbonPoint> _ribbon = new(64);
    private readonly BlobShadows _blobs = new();

    /// <summary>Clears <paramref name="frame"/> and describes what <paramref name="world"/> shows now.</summary>
    public void Build(World world, RenderFrame frame)
    {
        var ctx = RenderContext.For(world);
        frame.Clear();
        frame.Settings = ctx.Settings;
        var camera = ctx.MainCamera;
        // With no camera the frame keeps its settings but stays otherwise empty, since everything
        // else is filled in by AddScene.
        if (camera is not null) AddScene(world, ctx, camera, frame);
    }

    private void AddScene(World world, RenderContext ctx, Camera camera, RenderFrame frame)
    {
        var view = camera.View;
        frame.HasCamera = true;
        frame.Camera = view;
        if (ctx.MainLight is { } light)
        {
            // Must be set before the blob test below, which reads the light back from the frame.
            frame.HasLight = true;
            frame.Light = light.Parameters;
        }
        AddMeshes(ctx, frame);
        var settings = ctx.Settings;
        // Blobs before the particles, so that effects draw over the shadows on the ground.
        if (settings.ShadowsEnabled && settings.ShadowStyle == ShadowStyle.Blob && frame.HasLight && frame.Light.CastShadows)
            _blobs.Add(world, ctx, frame);
        AddParticles(ctx, frame, view);
        AddTrails(ctx, frame, view, world.Time.GameTime);
        AddLines(ctx, frame, view);
        AddLabels(ctx, frame);
    }

    private static void AddMeshes(RenderContext ctx, RenderFrame frame)
    {
        var renderers = ctx.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.sharedMaterial;
            var baseColor = r.ResolvedBaseColor;
            frame.Meshes.Add(new MeshDraw
            {
                Mesh = r.mesh,
                World = r.Transform.LocalToWorldMatrix,
                BaseColor = baseColor,
                EmissionColor = r.ResolvedEmissionColor,
                Shader = m?.shader ?? MaterialShader.Lit,
                Transparent = (m?.transparent ?? false) || baseColor.A < 0.999f,
                CastShadows = r.castShadows,
                ReceiveShadows = r.receiveShadows,
            });
        }
    }

    private static void AddParticles(RenderContext ctx, RenderFrame frame, in CameraView view)
    {
        var right = view.Right;
        var up = view.Up;
        var systems = ctx.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var sim = ps.Particles;
            if (sim is null || sim.Count == 0) continue;
            var tint = ps.material?.color ?? Color.White;
            for (int i = 0; i < sim.Count; i++)
            {
                sim.GetAppearance(ps.main, i, out var color, out float size);
                EffectGeometry.AppendBillboard(frame.EffectTriangles, ps.ParticlePosition(i), size, color * tint, right, up);
            }
        }
    }

    private void AddTrails(RenderContext ctx, RenderFrame frame, in CameraView view, double now)
    {
        var trails = ctx.Trails;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var points = trail.Points;
            // A lifetime of zero or less is skipped because the ages below are divided by it.
            if (points.Count == 0 || trail.time <= 0f) continue;
            var tint = trail.ResolvedBaseColor;
            _ribbon.Clear();
            // Age over lifetime gives 0 for a point just recorded and 1 for one about to expire:
            // with a lifetime of 2 s, a point recorded 0.5 s ago gets 0.25. The recorded times
            // must therefore be on the same game clock as now.
            for (int i = 0; i < points.Count; i++) AddTrailPoint(trail, points.GetPoint(i), (float)((now - points.GetTime(i)) / trail.time), tint);
            // The head follows the object between recorded points.
            var head = trail.Transform.Position;
            // The squared limit equals 0.1 mm; a head closer than that to the last point would
            // only add a segment of almost no length.
            if (Vector3.DistanceSquared(head, points.GetPoint(points.Count - 1)) > 1e-8f) AddTrailPoint(trail, head, 0f, tint);
            EffectGeometry.AppendRibbon(frame.EffectTriangles, _ribbon.AsSpan(), view.Position);
        }
    }

    private void AddTrailPoint(TrailRenderer trail, Vector3 p, float t, Color tint)
    {
        // A point older than the lifetime, or stamped later than now, would otherwise fall outside
        // 0..1.
        t = Math.Clamp(t, 0f, 1f);
        _ribbon.Add(new RibbonPoint(p, trail.WidthAt(t), trail.colorGradient.Evaluate(t) * tint));
    }

    private void AddLines(RenderContext ctx, RenderFrame frame, in CameraView view)
    {
        var lines = ctx.Lines;
        // Lower sorting orders first, so higher ones draw over them; stable for equal orders.
        int minOrder = int.MaxValue, maxOrder = int.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            minOrder = Math.Min(minOrder, lines[i].sortingOrder);
            maxOrder = Math.Max(maxOrder, lines[i].sortingOrder);
        }
        // Needed for more than speed: with no lines the loop below would start at int.MaxValue and
        // never meet maxOrder, so it would not end.
        if (lines.Count == 0) return;
        // One pass over the list per distinct order: orders 5, 0, -1, 0 give passes for -1, 0 and
        // 5, with the two zeros in list order.
        for (int order = minOrder; ; order = NextOrder(lines, order))
        {
            for (int l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                if (line.sortingOrder != order || line.positionCount < 2) continue;
                var tint = line.ResolvedBaseColor;
                _ribbon.Clear();
                int n = line.positionCount;
                for (int i = 0; i < n; i++)
                {
                    // Runs by point index, not by length along the line: three points get 0, 0.5
                    // and 1 however far apart they are. The check for two points above keeps n - 1
                    // from being zero.
                    float t = (float)i / (n - 1);
                    float width = (line.startWidth + (line.endWidth - line.startWidth) * t) * line.widthMultiplier;
                    _ribbon.Add(new RibbonPoint(line.WorldPoint(i), width, Color.Lerp(line.startColor, line.endColor, t) * tint));
                }
                EffectGeometry.AppendRibbon(frame.EffectTriangles, _ribbon.AsSpan(), view.Position);
            }
            if (order == maxOrder) break;
        }
    }

    /// <summary>
    /// Finds the smallest order above the current one, or int.MaxValue if there is none; the caller
    /// stops at maxOrder before that can happen.
    /// </summary>
    private static int NextOrder(List<LineRenderer> lines, int current)
    {
        int next = int.MaxValue;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].sortingOrder > current && lines[i].sortingOrder < next) next = lines[i].sortingOrder;
        return next;
    }

    private static void AddLabels(RenderContext ctx, RenderFrame frame)
    {
        var labels = ctx.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            frame.Labels.Add(new LabelDraw { Text = label.text, Position = label.Transform.Position, Height = label.WorldHeight, Color = label.color, Font = label.font });
        }
    }
}
