/*
 * Checks the camera's conversions between world, viewport and screen space against each other and
 * against hand-computed positions. Viewport coordinates run from 0 to 1 and screen coordinates
 * from 0 to 1280 by 720, both from the bottom left, with z as the distance along the view axis.
 * The poses cover a plain, a tilted and a fully rotated camera, so an error in axis order or sign
 * cannot cancel out in all of them. One test ties the conversions to the matrices used for
 * drawing.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>
    /// Near plane 0.3, far plane 1000 and a 1280x720 target are fixed here, and the expected
    /// numbers in the tests depend on them.
    /// </summary>
    private static CameraView View(Vector3 position, Quaternion rotation, float fov = 60f) =>
        new(position, rotation, fov, 0.3f, 1000f, 1280f, 720f);

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        // position, rotation as Euler degrees (x, y, z)
        { new Vector3(0f, 0f, -10f), Vector3.Zero },
        { new Vector3(0f, 4.5f, -14f), new Vector3(14f, 0f, 0f) },
        { new Vector3(3f, -2f, 5f), new Vector3(-30f, 120f, 15f) },
    };

    /// <summary>
    /// The arguments are reordered because CreateFromYawPitchRoll takes the angles about y, x and z
    /// in that order, in radians.
    /// </summary>
    private static Quaternion Euler(Vector3 deg) => Quaternion.CreateFromYawPitchRoll(deg.Y * MathF.PI / 180f, deg.X * MathF.PI / 180f, deg.Z * MathF.PI / 180f);

    [Theory]
    [MemberData(nameof(Poses))]
    public void ViewportCentreLiesOnTheViewAxis(Vector3 position, Vector3 euler)
    {
        var view = View(position, Euler(euler));
        // Starts on the near plane itself. The centre must stay at (0.5, 0.5) whatever the depth.
        foreach (float depth in new[] { 0.3f, 1f, 10f, 250f })
        {
            var onAxis = position + view.Forward * depth;
            AssertClose(onAxis, view.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, depth)));
            AssertClose(new Vector3(0.5f, 0.5f, depth), view.WorldToViewportPoint(onAxis));
        }
        var ray = view.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        AssertClose(view.Forward, ray.Direction);
    }

    [Fact]
    public void LeftHandedWorldPutsPlusXRightAndPlusYUp()
    {
        // The usual stage camera: at negative z looking along +z.
        var view = View(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        var right = view.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var up = view.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.True(right.X > 640f, $"+x should be right of centre, was at {right.X}");
        // A point on the x axis stays at half the height, 720 / 2 = 360.
        Assert.Equal(360f, right.Y, 3);
        Assert.True(up.Y > 360f, $"+y should be above centre (origin bottom-left), was at {up.Y}");
        // The camera is at z = -10 and the point at z = 0, so its depth is 10, even though it lies
        // off the axis.
        Assert.Equal(10f, right.Z, 4);
    }

    [Fact]
    public void EdgeOfTheVerticalFieldOfViewIsTheTopOfTheScreen()
    {
        var view = View(Vector3.Zero, Quaternion.Identity, fov: 90f);
        // tan(45°) = 1: at 4 m the top edge is 4 m up, the right edge 4 * aspect to the side.
        AssertClose(new Vector3(0.5f, 1f, 4f), view.WorldToViewportPoint(new Vector3(0f, 4f, 4f)));
        AssertClose(new Vector3(1f, 0.5f, 4f), view.WorldToViewportPoint(new Vector3(4f * 1280f / 720f, 0f, 4f)));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldConversionsRoundTrip(Vector3 position, Vector3 euler)
    {
        var view = View(position, Euler(euler));
        // Two opposite screen corners and an off-centre point close to the near plane, where
        // errors of perspective show most.
        var points = new[] { new Vector3(0f, 0f, 5f), new Vector3(1280f, 720f, 20f), new Vector3(100f, 600f, 0.5f) };
        foreach (var screen in points)
        {
            var world = view.ScreenToWorldPoint(screen);
            AssertClose(screen, view.WorldToScreenPoint(world), tolerance: 2e-3f);
        }
    }

    [Fact]
    public void ProjectionMatchesTheViewportConversion()
    {
        // The backend draws with ViewMatrix * ProjectionMatrix; it must agree with what game code computes.
        var view = View(new Vector3(2f, 3f, -12f), Euler(new Vector3(10f, -20f, 5f)));
        var world = new Vector3(1.5f, 0.5f, 4f);
        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first in the product.
        var clip = Vector4.Transform(new Vector4(world, 1f), view.ViewMatrix * view.ProjectionMatrix);
        // Dividing by w applies the perspective; before it the coordinates are not comparable with
        // the viewport.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = view.WorldToViewportPoint(world);
        // Maps the range -1..1 to 0..1: an ndc value of 0 is the centre, 0.5.
        Assert.Equal(viewport.X, ndc.X * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, ndc.Y * 0.5f + 0.5f, 4);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector, because float error does too.
    /// For the screen point (1280, 720, 20), about 1469 long, 2e-3 allows a distance of about 2.9;
    /// vectors shorter than 1 use the tolerance as it is.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
