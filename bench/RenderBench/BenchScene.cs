/*
 * Fills a World with a fixed layout: positions, colours and speeds come from constants and loop
 * counters, so runs can be compared. BenchmarkRun calls Build once, then steps the world 120
 * frames so that particles and trails reach their steady state before timing. Build creates the
 * mesh objects through the private Mesh helper and attaches the spin, emitter and trail components
 * itself.
 */
using System.Numerics;
using Engine;
using Engine.Raylib.Demo;
using Engine.Content;
using Engine.Rendering;

namespace RenderBench;

/// <summary>
/// The benchmark scene: 300 lit meshes (99 boxes plus the ground, 100 cylinders, 100 spheres), all turning,
/// eight looping emitters holding 250 particles each (2,000 in steady state), 50 moving trails, and a
/// shadow-casting directional light.
/// </summary>
internal static class BenchScene
{
    public const int Emitters = 8, ParticlesPerEmitter = 250, Trails = 50;

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // With +Z as forward, the 22 degree pitch looks down: from height 12 the view centre meets
        // y = 0 after 12 / tan 22° = 29.7 units, close to the origin.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 12f, -30f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 22f * MathF.PI / 180f));
        camera.AddComponent<Camera>().fieldOfView = 60f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-30f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
        sun.AddComponent<Light>();

        var ground = Mesh(world, PrimitiveMesh.Box, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 40f), new Color(0.75f, 0.74f, 0.7f));
        ground.GameObject.Name = "Ground";
        var kinds = new[] { PrimitiveMesh.Box, PrimitiveMesh.Cylinder, PrimitiveMesh.Sphere };
        var colors = new[] { new Color(0.85f, 0.25f, 0.2f), new Color(0.2f, 0.45f, 0.9f), new Color(0.3f, 0.75f, 0.35f), new Color(0.95f, 0.65f, 0.2f) };
        // Starts at 1 because the ground counts as a mesh. The grid has 15 x 20 = 300 cells, so
        // the limit leaves the last one empty, and made % 3 over 1 to 299 gives 99 boxes, 100
        // cylinders and 100 spheres.
        int made = 1;
        for (int row = 0; row < 15 && made < 300; row++)
            for (int col = 0; col < 20 && made < 300; col++, made++)
            {
                var kind = kinds[made % 3];
                var pos = new Vector3(-19f + col * 2f, 0.6f, -12f + row * 2f);
                // Three kinds and four colours share no factor, so the pairs repeat every 12
                // objects and all 12 occur.
                var go = Mesh(world, kind, pos, kind == PrimitiveMesh.Cylinder ? new Vector3(0.8f, 0.6f, 0.8f) : new Vector3(0.9f), colors[made % colors.Length]);
                go.GameObject.AddComponent<DemoSpin>().degreesPerSecond = new Vector3(0f, 30f + made % 7 * 10f, made % 2 == 0 ? 20f : 0f);
            }

        for (int e = 0; e < Emitters; e++)
        {
            var go = world.CreateObject("Emitter " + e);
            go.Transform.Position = new Vector3(-14f + e * 4f, 1f, 0f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // cone opens upwards
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            main.looping = true;
            main.duration = 1f;
            main.startLifetime = new MinMaxFloat(1f, 1.4f);
            main.startSpeed = new MinMaxFloat(3f, 6f);
            main.startSize = new MinMaxFloat(0.1f, 0.25f);
            main.startColor = new MinMaxColor(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.4f, 0.1f));
            main.gravityModifier = 0.5f;
            main.maxParticles = ParticlesPerEmitter;
            // Filling 250 slots at 400 per second takes 0.625 s, less than the shortest lifetime
            // of 1 s, so the cap and not the rate sets the steady count.
            main.rateOverTime = 400f;
            main.shapeAngle = 30f;
            main.colorOverLifetime = Gradient.FromColors(Color.White, new Color(1f, 1f, 1f, 0.2f));
        }

        for (int t = 0; t < Trails; t++)
        {
            var go = world.CreateObject("Trail " + t);
            var orbit = go.AddComponent<DemoOrbit>();
            // Integer division makes t / 10 the row and t % 10 the column: t = 23 gives row 2,
            // column 3 and centre (-5.1, 5, 0).
            orbit.center = new Vector3(-15f + t % 10 * 3.3f, 3f + t / 10, -6f + t / 10 * 3f);
            orbit.radius = new Vector3(1.5f, 0.6f, 1f);
            orbit.speed = 0.4f + t % 5 * 0.1f;
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.6f;
            trail.startWidth = 0.25f;
            trail.endWidth = 0f;
            trail.minVertexDistance = 0.05f;
            trail.colorGradient = Gradient.FromColors(new Color(0.6f, 1f, 1f), new Color(0.2f, 0.4f, 1f, 0f));
        }
    }

    /// <summary>
    /// Makes a new Material per object, even for equal colours. Callers reach the object through
    /// the returned renderer, to rename it or add components.
    /// </summary>
    private static MeshRenderer Mesh(World world, PrimitiveMesh kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = world.CreateObject(kind.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.sharedMaterial = new Material(kind.ToString()) { color = color };
        return r;
    }
}
