/*
 * Tests the camera's placement and its movement during play. The placement and follow formulas are
 * static and are checked on plain numbers; the rest goes through a small rig of world, camera and
 * initialized controller. In the rig tests the world's frame runs first and the controller's
 * update after it, because shakes read the clock that the frame advances.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Zantor.Guns;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

public class CameraControllerTests
{
    /// <summary>
    /// Only the banner version varies between cases; the other two values are there to satisfy the
    /// interface.
    /// </summary>
    private sealed class Ab(int banner) : IAbTestValues
    {
        public string LevelTableName => "42";
        public string InterstitialInterval => "v1a";
        public int BannerVersion => banner;
    }

    /// <summary>
    /// Depth scales with reference aspect over screen aspect. Portrait: -10 × 1.7778 / 0.5625 =
    /// -31.6049. Aspect 2.0: -10 × 1.7778 / 2.0 = -8.8889. With a limit of -8 the scaling reaches
    /// it at aspect 2.2222 and stops there.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, -10f, -10f, -31.6049f)]   // portrait: back in proportion to keep the reference width
    [InlineData(1920, 1080, -10f, -10f, -10f)]        // the reference aspect itself
    [InlineData(2560, 1080, -10f, -10f, -10f)]        // both references -10: every wider screen stays at -10
    [InlineData(3840, 1080, -10f, -10f, -10f)]
    [InlineData(2160, 1080, -10f, -8f, -8.8889f)]     // aspect 2.0 < 2.22: closer in proportion
    [InlineData(2400, 1080, -10f, -8f, -8f)]          // aspect 2.22: at the limit
    [InlineData(2600, 1080, -10f, -8f, -8f)]          // wider: never past the limit
    public void Depth_fits_the_reference_framing(int w, int h, float refZ, float limitZ, float expectedZ)
    {
        var t = new LevelTable { referenceCameraZ = refZ, referenceCameraZYokonaga = limitZ };
        var (y, z) = CameraController.ComputePlacement(t, w, h, abTests: null);
        Assert.Equal(expectedZ, z, 0.001f);
        Assert.Equal(0f, y);
    }

    /// <summary>
    /// Version 12 and ratio 0 each cancel the offset alone, so each has a case in which the other
    /// would allow it or is also absent. Otherwise the offset is a share of the visible height at
    /// the camera's depth, which is why portrait, being further back, moves more.
    /// </summary>
    [Theory]
    [InlineData(12, 0.1f, 1080, 1920, 0f)]
    [InlineData(0, 0f, 1080, 1920, 0f)]
    [InlineData(0, 0.1f, 1080, 1920, -3.6494f)]       // 0.1 × 31.6 × 2 × tan 30°
    [InlineData(1, 0.1f, 2560, 1080, -0.5774f)]       // landscape ratio 0.05 × 10 × 2 × tan 30°
    public void Banner_offset_lowers_the_camera_unless_version_12_or_ratio_0(int banner, float portraitRatio, int w, int h, float expectedY)
    {
        var t = new LevelTable { bannerCameraOffsetRatioPortrait = portraitRatio };
        var (y, _) = CameraController.ComputePlacement(t, w, h, new Ab(banner));
        Assert.Equal(expectedY, y, 0.001f);
    }

    /// <summary>
    /// The expected values follow h × e^(-0.1 × |h|): 2 gives 2 × 0.8187 = 1.6375 and 20 gives 20 ×
    /// 0.1353 = 2.7067. The sign is kept, and far from zero the camera lags the gun more and more.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.6375f)]
    [InlineData(-2f, -1.6375f)]
    [InlineData(0f, 0f)]
    [InlineData(20f, 2.7067f)]
    public void Height_follow_decays_with_height(float h, float expected) =>
        Assert.Equal(expected, CameraController.FollowHeight(h, 1f, 0.1f), 0.001f);

    /// <summary>
    /// Banner version 12 keeps the banner offset at zero, so expected heights come from the table
    /// alone. The uneven start position (1, 2, -10) shows which axes a test has changed.
    /// </summary>
    private static (CameraController Controller, Camera Camera, World World) Rig(LevelTable table)
    {
        var world = new World();
        RenderContext.For(world).SetScreenSize(1080, 1920);
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = new Vector3(1f, 2f, -10f);
        var cam = obj.AddComponent<Camera>();
        var c = new CameraController();
        c.Initialize(table, new Ab(12), world);
        return (c, cam, world);
    }

    /// <summary>
    /// X stays at its start value, Y is the table's offset, and Z is the portrait depth worked out
    /// above.
    /// </summary>
    [Fact]
    public void Dynamic_adjustment_places_the_camera_and_sets_the_field_of_view()
    {
        var (_, cam, _) = Rig(new LevelTable { enableDynamicCameraAdjustment = true, referenceCameraFOV = 50f, cameraYOffset = 0.5f });
        Assert.Equal(new Vector3(1f, 0.5f, -31.6049f), cam.Transform.Position, new Vec3Tolerance(0.001f));
        Assert.Equal(50f, cam.fieldOfView);
    }

    [Fact]
    public void Orthographic_camera_is_left_alone_with_a_warning()
    {
        var world = new World();
        var logs = new LogCapture(world.Log);
        var cam = world.CreateObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        new CameraController().Initialize(new LevelTable { enableDynamicCameraAdjustment = true }, null, world);
        Assert.True(logs.Has(Engine.Platform.LogLevel.Warning, "⚠️ カメラがOrthographicです。Perspectiveに変更してください。"));
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
    }

    /// <summary>
    /// Only the height follows: the gun's X of 5 leaves the camera's X at 1. A gun at 2 gives
    /// 1.6375, and cleanup must bring back the exact 2 the camera had before.
    /// </summary>
    [Fact]
    public void Follow_sets_the_height_from_the_gun_and_cleanup_restores_it()
    {
        var (c, cam, world) = Rig(new LevelTable { enableCameraYFollow = true });
        var gunObject = world.CreateObject("Gun");
        gunObject.Transform.Position = new Vector3(5f, 2f, 0f);
        gunObject.AddComponent<Engine.Physics.Rigidbody>();
        var gun = gunObject.AddComponent<PlayerGunController>();
        c.SetPlayer(gun);
        c.ManualUpdate();
        Assert.Equal(new Vector3(1f, 1.6375f, -10f), cam.Transform.Position, new Vec3Tolerance(0.001f));
        c.Cleanup();
        Assert.Equal(new Vector3(1f, 2f, -10f), cam.Transform.Position);
    }

    /// <summary>
    /// The gun hangs at height 4 without gravity, so the follow would move the camera from its
    /// start at 2. That makes it visible that the follow is held during the shake and resumes after
    /// it.
    /// </summary>
    [Fact]
    public void Shakes_run_on_real_time_shrink_and_drop_new_requests_while_running()
    {
        var (c, cam, world) = Rig(new LevelTable { enableCameraYFollow = true });
        var gunObject = world.CreateObject("Gun");
        gunObject.Transform.Position = new Vector3(0f, 4f, 0f);
        gunObject.AddComponent<Engine.Physics.Rigidbody>().UseGravity = false;
        var gun = gunObject.AddComponent<PlayerGunController>();
        c.SetPlayer(gun);
        world.Time.TimeScale = 0f;
        var home = cam.Transform.LocalPosition;

        c.ApplyCameraShake(0.3f, 1f);
        // Dropped because a shake is running. Had it been taken, its 5 s would break the frame
        // range below.
        c.ApplyCameraShake(5f, 50f);
        float largestLate = 0f;
        int frames = 0;
        while (c.IsShaking && frames < 600)
        {
            world.RunFrame(1f / 60f);
            c.ManualUpdate();
            frames++;
            var offset = cam.Transform.LocalPosition - home;
            Assert.Equal(0f, offset.Z);
            Assert.True(offset.Length() <= 1.0001f);
            // From frame 16 on, at least 0.267 s of the 0.3 s have passed, so only the tail of the
            // shake is measured.
            if (frames > 15) largestLate = MathF.Max(largestLate, offset.Length());
        }
        Assert.InRange(frames, 18, 20);                 // 0.3 s of real time although game time is stopped
        Assert.True(largestLate < 0.2f);                // shrinks towards the end
        Assert.Equal(home, cam.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, c.CurrentShakeOffset);

        c.ManualUpdate();                                // follow resumes the frame after the shake
        Assert.NotEqual(home.Y, cam.Transform.Position.Y);
    }

    /// <summary>
    /// The screen turns from portrait to landscape in mid-shake. The shake must end at the
    /// landscape depth of -10; going back to the place held when it began would give -31.6049.
    /// </summary>
    [Fact]
    public void A_resize_during_a_shake_ends_the_shake_at_the_place_for_the_new_screen()
    {
        var (c, cam, world) = Rig(new LevelTable { enableDynamicCameraAdjustment = true, referenceCameraFOV = 50f });
        c.ApplyCameraShake(0.2f, 0.5f);
        world.RunFrame(1f / 60f);
        c.ManualUpdate();
        RenderContext.For(world).SetScreenSize(1920, 1080);
        while (c.IsShaking)
        {
            world.RunFrame(1f / 60f);
            c.ManualUpdate();
        }
        Assert.Equal(new Vector3(1f, 0f, -10f), cam.Transform.Position, new Vec3Tolerance(0.001f));
    }

    /// <summary>
    /// Equality within a distance has no matching hash of its own, so one constant keeps equal
    /// vectors from ever having different hashes.
    /// </summary>
    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
