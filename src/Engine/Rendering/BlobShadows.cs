using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// The blob shadows of one frame: for each rigid body with a shadow-casting renderer, a ray straight down
/// from the bottom of its renderers' bounds finds the surface below, and a soft dark disc as wide as the
/// body is laid on it, fainter the higher the body is. The discs are effect triangles (no extra pass).
/// Buffers are kept: nothing is allocated per frame once the scene's bodies have been seen.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Height above the surface (m) at which a blob has faded out.</summary>
    public const float FadeHeight = 4f;
    /// <summary>Opacity of a blob of a body resting on the surface.</summary>
    public const float Opacity = 0.55f;
    private const int Segments = 16;
    private const float Lift = 0.01f;

    private readonly Dictionary<Rigidbody, int> index = new(64);
    private Caster[] casters = new Caster[64];
    private int count;
    private readonly RaycastHit[] hits = new RaycastHit[8];

    public void Add(World world, RenderContext ctx, RenderFrame frame)
    {
        Gather(ctx);
        var physics = world.Physics;
        for (int i = 0; i < count; i++)
        {
            ref Caster c = ref casters[i];
            var origin = new Vector3((c.Min.X + c.Max.X) * 0.5f, c.Min.Y + 0.05f, c.Z);
            if (!Ground(physics, c.Body, origin, out RaycastHit ground)) continue;
            float height = MathF.Max(0f, c.Min.Y - ground.Point.Y);
            float alpha = Opacity * (1f - MathF.Min(1f, height / FadeHeight));
            if (alpha <= 0.01f) continue;
            float radius = MathF.Max(0.1f, 0.55f * MathF.Max(c.Max.X - c.Min.X, c.Max.Z - c.Min.Z));
            AppendDisc(frame.EffectTriangles, new Vector3(origin.X, ground.Point.Y, c.Z), ground.Normal, radius, alpha);
        }
        for (int i = 0; i < count; i++) casters[i].Body = null!;
        count = 0;
        index.Clear();
    }

    /// <summary>One entry per body, with the union of its casting renderers' bounds.</summary>
    private void Gather(RenderContext ctx)
    {
        var renderers = ctx.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows) continue;
            var body = r.GetComponentInParent<Rigidbody>();
            if (body is null || !body.IsActiveAndEnabled) continue;
            var m = r.Transform.LocalToWorldMatrix;
            // Bounds of the unit primitive under the matrix: half the absolute columns, per axis.
            var centre = m.Translation;
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            if (!index.TryGetValue(body, out int k))
            {
                if (count == casters.Length) Array.Resize(ref casters, count * 2);
                k = count++;
                index[body] = k;
                casters[k] = new Caster { Body = body, Min = centre - half, Max = centre + half, Z = body.Transform.Position.Z };
                continue;
            }
            ref Caster c = ref casters[k];
            c.Min = Vector3.Min(c.Min, centre - half);
            c.Max = Vector3.Max(c.Max, centre + half);
        }
    }

    /// <summary>The first solid surface below <paramref name="origin"/> that is not the body itself.</summary>
    private bool Ground(PhysicsWorld physics, Rigidbody body, Vector3 origin, out RaycastHit ground)
    {
        int n = physics.RaycastAll(origin, -Vector3.UnitY, hits, FadeHeight + 1f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Rigidbody == body) continue;
            ground = hits[i];
            return true;
        }
        ground = default;
        return false;
    }

    /// <summary>A fan of triangles on the plane through <paramref name="centre"/> facing <paramref name="normal"/>, dark in the middle, clear at the rim.</summary>
    internal static void AppendDisc(RenderList<EffectVertex> triangles, Vector3 centre, Vector3 normal, float radius, float alpha)
    {
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var tangent = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        var bitangent = Vector3.Cross(n, tangent);
        var middle = centre + n * Lift;
        var dark = new Color(0f, 0f, 0f, alpha);
        var clear = new Color(0f, 0f, 0f, 0f);
        for (int s = 0; s < Segments; s++)
        {
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
            var p0 = middle + radius * (MathF.Cos(a0) * tangent + MathF.Sin(a0) * bitangent);
            var p1 = middle + radius * (MathF.Cos(a1) * tangent + MathF.Sin(a1) * bitangent);
            triangles.Add(new EffectVertex(middle, dark));
            triangles.Add(new EffectVertex(p0, clear));
            triangles.Add(new EffectVertex(p1, clear));
        }
    }

    private struct Caster
    {
        public Rigidbody Body;
        public Vector3 Min, Max;
        public float Z;
    }
}
