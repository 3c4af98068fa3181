/*
 * Builds small worlds and checks what FrameBuilder writes into a RenderFrame: nothing without a
 * camera, lines in sorting order, and only renderers that are enabled on active objects. The tests
 * call Build directly without running a world frame, so the result reflects the state of the
 * components at that moment.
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
        // The line that must draw last is added first, so drawing in order of creation would fail
        // the test.
        AddLine(world, 100, blue);
        AddLine(world, -5, red);
        var frame = new RenderFrame(new RenderSettings());
        new FrameBuilder().Build(world, frame);
        var tris = frame.EffectTriangles.AsSpan();
        // A ribbon segment is two triangles of three vertices, so two lines give 2 * 6 = 12
        // entries.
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
        // Covers both ways to hide a renderer: switching off the component, and deactivating the
        // object that owns it.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        var frame = new RenderFrame(new RenderSettings());
        new FrameBuilder().Build(world, frame);
        Assert.Equal(1, frame.Meshes.Count);
        b.GameObject.SetActive(true);
        // Builds into the same frame again. The count of 2 (b and c) also shows that Build
        // replaces the earlier content, as adding to it would give 3.
        new FrameBuilder().Build(world, frame);
        Assert.Equal(2, frame.Meshes.Count);
    }

    private static void AddLine(World world, int order, Color color)
    {
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 5), new Vector3(1, 0, 5)]);
        line.startColor = line.endColor = color;
        line.sortingOrder = order;
    }
}
