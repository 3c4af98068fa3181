using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zantor.UI;

/// <summary>
/// Keeps one side label above its gun, or above the middle of a group of guns that share one label:
/// at the centre of the guns' visual bounds (measured once, when the label is made; for a group the
/// mean of the centres and the highest of them) plus <c>offsetY</c> metres up and a sideways shift that
/// keeps it clear of its neighbours, turned to face along the camera's view with the world up as up.
/// Runs late in the frame, after everything has moved.
/// </summary>
public sealed class TapToStartLabelBillboard : Component
{
    [NonSerialized] private Transform[] targets = [];
    [NonSerialized] private Vector3[] boundsCenters = [];
    [NonSerialized] private Camera? mainCamera;
    [NonSerialized] private float offsetY;
    [NonSerialized] private float shiftX;

    /// <summary>Offset from the first target's position to the centre of its visual bounds, world axes.</summary>
    public Vector3 BoundsCenter => boundsCenters.Length > 0 ? boundsCenters[0] : Vector3.Zero;

    public void Initialize(Transform? labelTarget, Camera? camera, float labelOffsetY) =>
        Initialize(labelTarget is null ? [] : [labelTarget], camera, labelOffsetY, 0f);

    /// <param name="labelTargets">The guns the label names.</param>
    /// <param name="labelShiftX">Metres to the side of the guns' middle.</param>
    public void Initialize(Transform[] labelTargets, Camera? camera, float labelOffsetY, float labelShiftX)
    {
        targets = labelTargets;
        mainCamera = camera;
        offsetY = labelOffsetY;
        shiftX = labelShiftX;
        var renderers = new List<Renderer>();
        boundsCenters = new Vector3[targets.Length];
        for (int i = 0; i < targets.Length; i++) boundsCenters[i] = MeasureBoundsCenter(targets[i], renderers);
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Centre of the union of <paramref name="target"/>'s active renderers minus its position; zero without renderers.</summary>
    public static Vector3 MeasureBoundsCenter(Transform target, List<Renderer> scratch)
    {
        scratch.Clear();
        target.GameObject.GetComponentsInChildren(scratch);
        RenderBounds? union = null;
        foreach (var r in scratch)
        {
            if (!r.IsActiveAndEnabled) continue;
            union = union is { } u ? u.Encapsulate(r.bounds) : r.bounds;
        }
        scratch.Clear();
        return union is { } b ? b.Center - target.Position : Vector3.Zero;
    }

    private void Place()
    {
        if (mainCamera is null || mainCamera.IsDestroyed) return;
        float x = 0f, y = float.MinValue, z = 0f;
        int count = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].GameObject.IsDestroyed) continue;
            var p = targets[i].Position + boundsCenters[i];
            x += p.X;
            y = MathF.Max(y, p.Y);
            z += p.Z;
            count++;
        }
        if (count == 0) return;
        Transform.Position = new Vector3(x / count + shiftX, y + offsetY, z / count);
        Transform.Rotation = FacingCamera(mainCamera.Transform.Forward);
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to the world up.</summary>
    public static Quaternion FacingCamera(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, f);
        if (right.LengthSquared() < 1e-12f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
