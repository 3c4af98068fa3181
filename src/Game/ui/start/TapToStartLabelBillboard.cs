using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zantor.UI;

/// <summary>
/// Keeps one side label above its gun: at the centre of the gun's visual bounds (measured once, when
/// the label is made) plus <c>offsetY</c> metres up, turned to face along the camera's view with the
/// world up as up. Runs late in the frame, after everything has moved.
/// </summary>
public sealed class TapToStartLabelBillboard : Component
{
    [NonSerialized] private Transform? target;
    [NonSerialized] private Camera? mainCamera;
    [NonSerialized] private float offsetY;
    [NonSerialized] private Vector3 boundsCenter;
    [NonSerialized] private readonly List<Renderer> renderers = new();

    /// <summary>Offset from the target's position to the centre of its visual bounds, world axes.</summary>
    public Vector3 BoundsCenter => boundsCenter;

    public void Initialize(Transform? labelTarget, Camera? camera, float labelOffsetY)
    {
        target = labelTarget;
        mainCamera = camera;
        offsetY = labelOffsetY;
        boundsCenter = MeasureBoundsCenter();
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Centre of the union of the target's active renderers minus its position; zero without renderers.</summary>
    private Vector3 MeasureBoundsCenter()
    {
        if (target is null) return Vector3.Zero;
        renderers.Clear();
        target.GameObject.GetComponentsInChildren(renderers);
        RenderBounds? union = null;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            union = union is { } u ? u.Encapsulate(r.bounds) : r.bounds;
        }
        renderers.Clear();
        return union is { } b ? b.Center - target.Position : Vector3.Zero;
    }

    private void Place()
    {
        if (target is null || target.GameObject.IsDestroyed || mainCamera is null || mainCamera.IsDestroyed) return;
        Transform.Position = target.Position + boundsCenter + new Vector3(0f, offsetY, 0f);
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
