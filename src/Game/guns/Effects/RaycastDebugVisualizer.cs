/*
 * Draws a straight two-point line in the world that removes itself: the static factory builds the
 * object, its material and its line and sets a deadline, and Update destroys the whole object once
 * game time reaches it, so a caller need not keep the returned object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zantor.DebugTools;

/// <summary>One short-lived prediction ray line, drawn over the scene.</summary>
public sealed class RaycastDebugVisualizer : Component
{
    [NonSerialized] private LineRenderer? lineRenderer;
    [NonSerialized] private double destroyTime;
    [NonSerialized] private Material? createdMaterial;

    /// <summary>Creates a "RaycastDebug" object with a line from <paramref name="startPoint"/> to <paramref name="endPoint"/> that lives <paramref name="lifetime"/> game seconds.</summary>
    public static GameObject CreateRaycastDebug(World world, Vector3 startPoint, Vector3 endPoint, Color color, float width, float lifetime)
    {
        var go = world.CreateObject("RaycastDebug");
        var visualizer = go.AddComponent<RaycastDebugVisualizer>();
        var line = go.AddComponent<LineRenderer>();
        visualizer.createdMaterial = new Material("RaycastDebug", MaterialShader.Unlit) { color = color, transparent = true };
        line.sharedMaterial = visualizer.createdMaterial;
        line.startColor = color;
        line.endColor = color;
        line.startWidth = width;
        line.endWidth = width;
        // The end points are world positions, so the object's own transform does not shift the
        // line.
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.SetPosition(0, startPoint);
        line.SetPosition(1, endPoint);
        line.sortingOrder = 100;
        visualizer.lineRenderer = line;
        // Counted in game time, so a slowed time scale keeps the line up longer in real time;
        // created at 10.0 with lifetime 0.5, it goes in the first Update at or after 10.5.
        visualizer.destroyTime = world.Time.GameTime + lifetime;
        return go;
    }

    protected override void Update()
    {
        if (Time.GameTime >= destroyTime) World.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        createdMaterial = null;
        lineRenderer = null;
    }
}
