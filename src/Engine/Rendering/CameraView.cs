using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The perspective projection of one camera: pose, vertical field of view, clip planes and the pixel
/// size of the screen it draws to. All conversions between world, viewport and screen points live here
/// so that game code and the backend agree on them.
/// </summary>
/// <remarks>
/// World convention is left-handed: the camera looks along its local +z, +x is to the right of the
/// screen and +y up. Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right;
/// screen points are pixels with the origin at the bottom-left. The z of a viewport or screen point
/// is the distance in metres in front of the camera, measured along its forward axis.
/// </remarks>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float nearClip, float farClip, float pixelWidth, float pixelHeight)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = fieldOfView;
        NearClip = nearClip;
        FarClip = farClip;
        PixelWidth = Math.Max(1f, pixelWidth);
        PixelHeight = Math.Max(1f, pixelHeight);
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }
    /// <summary>Near clip distance in metres.</summary>
    public float NearClip { get; }
    /// <summary>Far clip distance in metres.</summary>
    public float FarClip { get; }
    /// <summary>Width of the screen in pixels.</summary>
    public float PixelWidth { get; }
    /// <summary>Height of the screen in pixels.</summary>
    public float PixelHeight { get; }
    public float Aspect => PixelWidth / PixelHeight;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>tan of half the vertical field of view: the half-height of the view at 1 m.</summary>
    public float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>Viewport point (x, y in 0..1, z = depth in metres) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        float halfH = TanHalfFov * local.Z;
        float halfW = halfH * Aspect;
        // A point on the camera plane has no projection; report the centre rather than infinities.
        if (MathF.Abs(local.Z) < 1e-12f) return new Vector3(0.5f, 0.5f, local.Z);
        return new Vector3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
    }

    /// <summary>World point at a viewport point (x, y in 0..1) and depth z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = TanHalfFov * viewport.Z;
        float halfW = halfH * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Position + Vector3.Transform(local, Rotation);
    }

    /// <summary>Screen point (pixels from the bottom-left, z = depth in metres) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point at a screen point (pixels from the bottom-left) and depth z metres.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>Ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Ray from the near plane through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>World-to-view matrix (System.Numerics row-vector convention); view space is left-handed, +z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            Matrix4x4.Invert(camToWorld, out var view);
            return view;
        }
    }

    /// <summary>
    /// View-to-clip matrix for OpenGL clip space (depth -1 at the near plane, +1 at the far plane),
    /// row-vector convention. With w = view z, +x stays right and +y stays up on screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>Left-handed perspective projection to OpenGL clip space, row-vector convention.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
