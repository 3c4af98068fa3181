/*
 * Places a child through world values, changes something above it in the hierarchy, then places it
 * again and checks that the world values read back as written. The four cases alter the parent's
 * position, rotation or scale, or move the grandparent, whose effect reaches the child only
 * through the parent.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Theory]
    // How the parent changes between two placements of its child through world values.
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("grandparent moved")]
    public void World_placement_through_a_parent_follows_the_parent_after_it_changes(string change)
    {
        var world = new World();
        var top = world.CreateObject("top").Transform;
        var parent = world.CreateObject("parent", top).Transform;
        var child = world.CreateObject("child", parent).Transform;
        parent.LocalPosition = new Vector3(1, 2, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        child.SetPositionAndRotation(new Vector3(3, 3, 0), turn);
        Near(new Vector3(3, 3, 0), child.Position);

        switch (change)
        {
            case "moved": parent.Position = new Vector3(-4, 1, 2); break;
            case "turned": parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f); break;
            case "scaled": parent.LocalScale = new Vector3(2, 3, 1); break;
            default: top.LocalPosition = new Vector3(5, -5, 0); break;
        }
        // Conversion through the parent's earlier pose would miss here: in the "moved" case the
        // parent went from (1, 2, 0) to (-4, 1, 2), so the child would land (-5, -1, 2) away from
        // its target.
        child.SetPositionAndRotation(new Vector3(7, -2, 1), turn);
        Near(new Vector3(7, -2, 1), child.Position);
        Assert.True(Quaternion.Dot(turn, child.Rotation) > 0.9999f);
        Near(new Vector3(7, -2, 1), parent.TransformPoint(parent.InverseTransformPoint(new Vector3(7, -2, 1))));
        child.Position = new Vector3(0, 9, 0);
        Near(new Vector3(0, 9, 0), child.Position);
    }
}
