/*
 * Builds small worlds and checks what FrameBuilder writes into a RenderFrame, without opening a
 * window. Nothing is described without a camera, so the later tests add one first. Meshes are
 * checked by count, while lines and blob shadows arrive as vertices in EffectTriangles, three to a
 * triangle, and are checked by position, colour and order. A frame can be built into again and
 * then describes only the latest state.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FrameBuilderTests
{
    [Fact]
    public void WithoutACameraNothingIsDescribed()
    {
        var world = new World();
        world.CreateObject("box").AddComponent<MeshRenderer>();
        var frame = new RenderFrame(new RenderSettings());
        new FrameBuilder().Build(world, frame);
        Assert.False(frame.HasCamera);
        Assert.Equal(0, frame.Meshes.Count);
    }

    [Fact]
    public void HigherLineSortingOrderDrawsLater()
    {
        var world = new World();
        world.CreateObject("cam").AddComponent<Camera>();
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // The line with the higher order is created first, so drawing in creation order would fail
        // the test.
        AddLine(world, 100, blue);
        AddLine(world, -5, red);
        var frame = new RenderFrame(new RenderSettings());
        new FrameBuilder().Build(world, frame);
        var tris = frame.EffectTriangles.AsSpan();
        Assert.Equal(12, tris.Length); // two one-segment ribbons
        Assert.Equal(red, tris[0].Color);
        Assert.Equal(blue, tris[^1].Color);
    }

    [Fact]
    public void DisabledAndInactiveRenderersAreNotDrawn()
    {
        var world = new World();
        world.CreateObject("cam").AddComponent<Camera>();
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        world.CreateObject("c").AddComponent<MeshRenderer>();
        a.Enabled = false;
        b.GameObject.SetActive(false);
        var frame = new RenderFrame(new RenderSettings());
        new FrameBuilder().Build(world, frame);
        Assert.Equal(1, frame.Meshes.Count);
        // Only "b" comes back, as "a" is still disabled. The result of 2 rather than 3 also shows
        // that a build starts its count afresh.
        b.GameObject.SetActive(true);
        new FrameBuilder().Build(world, frame);
        Assert.Equal(2, frame.Meshes.Count);
    }

    [Fact]
    public void BlobShadowsLieOnTheSurfaceUnderEachCastingBodyOnly()
    {
        var world = new World();
        world.CreateObject("cam").AddComponent<Camera>();
        world.CreateObject("sun").AddComponent<Light>();
        var floor = world.CreateObject("floor");
        // A box 1 high centred at -0.5 has its top at y = 0, the height the shadow vertices are
        // checked against.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(20, 1, 1);
        GameObject Body(string name, float x, float y, bool casts)
        {
            var go = world.CreateObject(name);
            go.Transform.Position = new Vector3(x, y, 0);
            go.AddComponent<Engine.Physics.Rigidbody>();
            go.AddComponent<Engine.Physics.BoxCollider>();
            // The mesh sits on a child scaled to a width of 2, so the shadow has to be found and
            // sized through the body's parts.
            var part = world.CreateObject(name + " part");
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalScale = new Vector3(2, 1, 1);
            part.AddComponent<MeshRenderer>().castShadows = casts;
            return go;
        }
        // Only this body gets a disc: the next has castShadows off and the last is 30 up, too far
        // from the floor.
        Body("resting", 3, 0.5f, casts: true);
        Body("no caster", -3, 0.5f, casts: false);
        Body("far above", 6, 30f, casts: true);
        var settings = RenderContext.For(world).Settings;
        settings.ShadowStyle = ShadowStyle.Blob;
        var frame = new RenderFrame(settings);
        var builder = new FrameBuilder();

        // The first build may allocate while buffers grow; the ten after it must allocate nothing
        // on this thread.
        builder.Build(world, frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) builder.Build(world, frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var tris = frame.EffectTriangles.AsSpan();
        Assert.Equal(48, tris.Length); // one disc of 16 triangles
        foreach (var v in tris) Assert.InRange(v.Position.Y, 0f, 0.05f);
        Assert.Equal(3f, tris[0].Position.X, 3);
        Assert.True(tris[0].Color.A > 0.4f && tris[1].Color.A == 0f, "dark middle, clear rim");
        // Adding the two offsets gives between 1 and about 1.41 times the radius, depending on the
        // vertex's angle, hence the loose range.
        float rim = MathF.Abs(tris[1].Position.X - 3f) + MathF.Abs(tris[1].Position.Z);
        Assert.InRange(rim, 1f, 1.6f); // about half the 2 m wide body

        settings.ShadowStyle = ShadowStyle.Map;
        new FrameBuilder().Build(world, frame);
        Assert.Equal(0, frame.EffectTriangles.Count);
    }

    /// <summary>
    /// Two points make one segment of two triangles, or 6 vertices. Both ends share a colour, so
    /// any vertex tells which line it came from.
    /// </summary>
    private static void AddLine(World world, int order, Color color)
    {
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 5), new Vector3(1, 0, 5)]);
        line.startColor = line.endColor = color;
        line.sortingOrder = order;
    }
}
