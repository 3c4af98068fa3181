using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its object's +z axis; the screen it draws to has the size the
/// host reports in <see cref="RenderContext.ScreenWidth"/> and <see cref="RenderContext.ScreenHeight"/>.
/// Screen points are pixels from the bottom-left corner; viewport points run from (0, 0) to (1, 1).
/// The z of a screen or viewport point is the distance in metres in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Near clip distance in metres.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Far clip distance in metres.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Kept for content that asks; the renderer always draws in perspective.</summary>
    public bool orthographic;

    /// <summary>The camera drawn by the host: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(World world) => RenderContext.For(world).MainCamera;

    public int PixelWidth => RenderContext.For(World).ScreenWidth;
    public int PixelHeight => RenderContext.For(World).ScreenHeight;
    public float Aspect => (float)PixelWidth / Math.Max(1, PixelHeight);

    /// <summary>The projection at the camera's current pose and screen size.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, fieldOfView, nearClipPlane, farClipPlane, PixelWidth, PixelHeight);

    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ScreenToWorldPoint(screen);
    public Vector3 WorldToViewportPoint(Vector3 world) => View.WorldToViewportPoint(world);
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => View.ViewportToWorldPoint(viewport);
    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);
    public Ray ViewportPointToRay(Vector2 viewport) => View.ViewportPointToRay(viewport);

    protected internal override void OnEnable() => RenderContext.For(World).Cameras.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).Cameras.Remove(this);
}
