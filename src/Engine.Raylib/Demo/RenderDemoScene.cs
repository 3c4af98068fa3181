/*
 * Fills a world with a fixed scene that exercises lit meshes, emission, transparency, a property
 * override, particles, a trail, a line and labels. Build sets the sky and ambient light, then the
 * camera and sun, then the objects, using small helpers that each create one object and its
 * components. Nothing here runs per frame: movement comes from the DemoSpin and DemoOrbit
 * components it attaches and from the particle system it starts. The positions are tuned to one
 * another, so moving one object can call for moving its neighbours.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Raylib.Demo;

/// <summary>
/// The "render-demo" development stage: a lit ground with coloured boxes and cylinders casting shadows,
/// a looping particle burst, an object drawing a trail, a line and text labels. Used to look at the
/// renderer and as a smoke test of the windowed host.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = "render-demo";

    public static void Build(World world)
    {
        var settings = RenderContext.For(world).Settings;
        settings.SkyColor = new Color(0.53f, 0.71f, 0.92f);
        settings.AmbientColor = new Color(0.62f, 0.7f, 0.85f);
        settings.AmbientIntensity = 0.45f;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // Turning 14 degrees about X tips the +Z axis downwards. From a height of 4.5 that line
        // meets y = 0 about 18 units ahead, near z = 4, so it crosses the middle of the scene.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 4.5f, -14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathF.PI / 180f));
        camera.AddComponent<Camera>().fieldOfView = 50f;

        var sun = world.CreateObject("Directional Light");
        // Pitch applies before yaw: 50 degrees tips +Z steeply down, then -35 degrees swings it
        // towards -X, giving roughly (-0.37, -0.77, 0.53).
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
        light.shadowStrength = 0.75f;

        // For a unit box the ground's top is at y = 0 (-0.25 plus half of 0.5), the level on which
        // the other objects stand. A box therefore rests on it when its centre height is half its
        // Y scale, as with 0.75 and 1.5 for the player.
        Mesh(world, "Ground", PrimitiveMesh.Box, new Vector3(0f, -0.25f, 2f), new Vector3(22f, 0.5f, 12f), Lit("Ground", new Color(0.78f, 0.76f, 0.7f)));
        Mesh(world, "Back Wall", PrimitiveMesh.Box, new Vector3(0f, 2f, 7.5f), new Vector3(22f, 4f, 0.5f), Lit("Wall", new Color(0.62f, 0.66f, 0.72f)));

        // These four materials are each used by several objects, so a change to one shows on all
        // its users; red, for instance, serves the player, Cylinder B and the tinted box.
        var red = Lit("Red", new Color(0.86f, 0.2f, 0.18f));
        var blue = Lit("Blue", new Color(0.2f, 0.42f, 0.88f));
        var green = Lit("Green", new Color(0.25f, 0.72f, 0.32f));
        var orange = Lit("Orange", new Color(0.95f, 0.6f, 0.15f));

        var player = Mesh(world, "Player Box", PrimitiveMesh.Box, new Vector3(-5f, 0.75f, 0f), new Vector3(1.5f), red);
        // The default spin is 45 degrees per second about Y, a full turn in eight seconds. It
        // leaves the position alone, so the label placed above the box stays in line.
        player.AddComponent<DemoSpin>();
        Mesh(world, "Box B", PrimitiveMesh.Box, new Vector3(-2.5f, 0.5f, 1.5f), new Vector3(1f), orange);
        Mesh(world, "Box C", PrimitiveMesh.Box, new Vector3(2.2f, 1f, 2f), new Vector3(1.2f, 2f, 1.2f), green);
        var enemy = Mesh(world, "Enemy Box", PrimitiveMesh.Box, new Vector3(5f, 0.75f, 0f), new Vector3(1.5f), blue);
        // Cylinders are placed with their centre height equal to their Y scale, not half of it as
        // for boxes; keep the two numbers equal when resizing one.
        Mesh(world, "Cylinder A", PrimitiveMesh.Cylinder, new Vector3(-1f, 1f, -1f), new Vector3(0.8f, 1f, 0.8f), blue);
        Mesh(world, "Cylinder B", PrimitiveMesh.Cylinder, new Vector3(3.6f, 0.6f, -1.6f), new Vector3(0.9f, 0.6f, 0.9f), red);
        Mesh(world, "Cylinder C", PrimitiveMesh.Cylinder, new Vector3(7.5f, 1.5f, 3f), new Vector3(1f, 1.5f, 1f), orange);
        Mesh(world, "Sphere", PrimitiveMesh.Sphere, new Vector3(0.6f, 0.6f, -2.5f), new Vector3(1.2f), green);
        var glow = Lit("Glow", new Color(0.3f, 0.1f, 0.5f));
        glow.emissionColor = new Color(0.9f, 0.3f, 1f);
        Mesh(world, "Glowing Capsule", PrimitiveMesh.Capsule, new Vector3(-7.5f, 1f, 2.5f), new Vector3(0.8f, 0.5f, 0.8f), glow);
        var glass = Lit("Glass", new Color(0.6f, 0.9f, 1f, 0.45f));
        glass.transparent = true;
        Mesh(world, "Glass Box", PrimitiveMesh.Box, new Vector3(-3.8f, 0.6f, -2.8f), new Vector3(1.2f), glass);

        // An override: this box shares the red material but draws yellow.
        var tinted = Mesh(world, "Tinted Box", PrimitiveMesh.Box, new Vector3(0f, 0.4f, 3.5f), new Vector3(0.8f), red);
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialProperty.BaseColor, new Color(1f, 0.85f, 0.1f));
        // Mesh adds a MeshRenderer to every object it returns, so the lookup cannot give null
        // here. The block goes on this renderer and not on the material, which keeps the other red
        // objects red.
        tinted.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);

        Burst(world, new Vector3(0.5f, 2.5f, 0f));
        Trail(world);
        Line(world);

        // The position is read once and the label is an object of its own, so it would not follow
        // a box that moved. Here it lands at y = 0.75 + 1.6 = 2.35.
        Label(world, "PLAYER", player.Transform.Position + new Vector3(0f, 1.6f, 0f), 5f, Color.White);
        Label(world, "ENEMY", enemy.Transform.Position + new Vector3(0f, 1.6f, 0f), 5f, new Color(1f, 0.9f, 0.4f));
        // At z = 7 the title stands just in front of the back wall's near face (7.5 - 0.25 =
        // 7.25), and at y = 4.6 above its top edge at 4.
        Label(world, "Zantor render demo", new Vector3(0f, 4.6f, 7f), 8f, new Color(0.1f, 0.12f, 0.2f));
    }

    private static Material Lit(string name, Color color) => new(name) { color = color };

    private static GameObject Mesh(World world, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    private static void Burst(World world, Vector3 position)
    {
        var go = world.CreateObject("Particle Burst");
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 1.2f;
        main.looping = true;
        main.startLifetime = new MinMaxFloat(0.9f, 1.6f);
        main.startSpeed = new MinMaxFloat(2.5f, 5f);
        main.startSize = new MinMaxFloat(0.12f, 0.3f);
        main.startColor = new MinMaxColor(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.1f));
        main.gravityModifier = 0.6f;
        // Lifetimes reach 1.6 s against a cycle of 1.2 s, so two bursts can overlap: 2 x 90 plus
        // about 25 x 1.6 = 40 makes some 220 particles, well under this cap.
        main.maxParticles = 400;
        main.rateOverTime = 25f;
        main.bursts.Add(new ParticleBurst(0f, 90));
        main.shape = ParticleShape.Sphere;
        main.shapeRadius = 0.2f;
        main.colorOverLifetime = Gradient.FromColors(Color.White, new Color(1f, 1f, 1f, 0f));
        main.sizeOverLifetime = Curve.Linear(1f, 0.3f);
        ps.Play();
    }

    private static void Trail(World world)
    {
        var go = world.CreateObject("Trail Mover");
        // DemoOrbit sets the position on each update, so none is given here. Around this centre
        // the height runs from 1.1 to 2.9 and X from -4.5 to 4.5.
        var orbit = go.AddComponent<DemoOrbit>();
        orbit.center = new Vector3(0f, 2f, -1f);
        orbit.radius = new Vector3(4.5f, 0.9f, 1f);
        var marker = go.AddComponent<MeshRenderer>();
        marker.mesh = PrimitiveMesh.Sphere;
        marker.sharedMaterial = new Material("Marker") { color = Color.White, emissionColor = new Color(0.5f, 0.5f, 0.2f) };
        go.Transform.LocalScale = new Vector3(0.3f);
        var trail = go.AddComponent<TrailRenderer>();
        // At DemoOrbit's default 0.35 turns per second a lap takes about 2.9 s, so 0.9 s of trail
        // covers nearly a third of the figure.
        trail.time = 0.9f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0.02f;
        trail.minVertexDistance = 0.05f;
        trail.colorGradient = Gradient.FromColors(new Color(1f, 1f, 0.2f), new Color(1f, 0.3f, 0.1f, 0f));
    }

    private static void Line(World world)
    {
        var go = world.CreateObject("Line");
        var line = go.AddComponent<LineRenderer>();
        // The object is left where it was created, with no position, rotation or scale set, so the
        // path is shaped by these points alone.
        line.SetPositions([new Vector3(-9f, 0.3f, -3f), new Vector3(-6.5f, 2.8f, -3f), new Vector3(-4f, 0.8f, -3.5f), new Vector3(-1.5f, 3.2f, -3.5f)]);
        line.startWidth = 0.12f;
        line.endWidth = 0.12f;
        line.startColor = new Color(1f, 0.15f, 0.2f);
        line.endColor = new Color(0.2f, 0.4f, 1f);
        line.sortingOrder = 100;
    }

    private static void Label(World world, string text, Vector3 position, float fontSize, Color color)
    {
        var go = world.CreateObject("Label " + text);
        go.Transform.Position = position;
        var label = go.AddComponent<WorldLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
    }
}
