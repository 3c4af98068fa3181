/*
 * Checks the camera placement by turning depth back into pixels and asking where the stage lands
 * on the screen. Most tests call ComputePlacement directly with a table, a screen size and a stage
 * width, and compare it with the same call without a stage. The last one goes through a real
 * world, where the controller measures the stage from a tagged collider and moves the camera.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Zantor.Tests.Game;

/// <summary>
/// The camera on screens narrower than the reference: the stage spans the width, sits in the middle,
/// and guns stay big enough to read; landscape placement is what it was.
/// </summary>
public class StageFramingTests
{
    private const float StageWidth = 18f, StageCentreY = 2.25f, GunLength = 1.04f;

    private sealed class Ab : IAbTestValues
    {
        public string LevelTableName => "45C";
        public string InterstitialInterval => "v1a";
        public int BannerVersion => 1;
    }

    /// <summary>The shipped tables' camera settings.</summary>
    private static LevelTable Table() => new()
    {
        referenceWidth = 1920f, referenceHeight = 1080f, referenceCameraZ = -14f, referenceCameraZYokonaga = -12f,
        referenceCameraFOV = 60f, cameraYOffset = 2f, bannerCameraOffsetRatioPortrait = 0.1f, bannerCameraOffsetRatioLandscape = 0.05f,
        enableDynamicCameraAdjustment = true,
    };

    /// <summary>
    /// At distance |z| the camera sees a height of 2 * |z| * tan(half the field of view). The angle
    /// of pi / 6 is half of the table's 60 degrees, so the two must change together. For z = -14
    /// and 1080 pixels that is 1080 / 16.17, about 67 pixels per metre.
    /// </summary>
    private static float PixelsPerMetre(float z, int height) => height / (2f * MathF.Abs(z) * MathF.Tan(MathF.PI / 6f));

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(300, 900)]
    [InlineData(800, 800)]
    public void In_portrait_the_stage_spans_the_width_and_sits_in_the_middle(int w, int h)
    {
        var (y, z) = CameraController.ComputePlacement(Table(), w, h, new Ab(), StageWidth);
        float ppm = PixelsPerMetre(z, h);
        float stageLeft = w * 0.5f - StageWidth * 0.5f * ppm;
        // The left edge must be on the screen with a margin of at most 3 % of the width. The stage
        // is centred, so it fills at least 94 %.
        Assert.InRange(stageLeft, 0f, w * 0.03f);
        // Screen y grows downwards while world y grows upwards, hence the subtraction: a camera
        // above the stage's centre pushes that centre below the middle of the screen.
        float centreFromTop = (h * 0.5f - (StageCentreY - y) * ppm) / h;
        Assert.InRange(centreFromTop, 0.38f, 0.55f);
        // Before, the reference width filled the screen: the stage took about 70 % of it.
        var (_, oldZ) = CameraController.ComputePlacement(Table(), w, h, new Ab());
        Assert.True(StageWidth * PixelsPerMetre(oldZ, h) < 0.75f * w);
    }

    /// <summary>
    /// Tighter than the 3 % margin: 40 pixels for 1.04 metres needs about 38.5 pixels per metre, so
    /// the 18 metre stage must take about 692 of the 720 pixels.
    /// </summary>
    [Fact]
    public void A_gun_is_at_least_40_pixels_long_in_a_720_by_1280_window()
    {
        var (_, z) = CameraController.ComputePlacement(Table(), 720, 1280, new Ab(), StageWidth);
        Assert.True(GunLength * PixelsPerMetre(z, 1280) >= 40f, $"{GunLength * PixelsPerMetre(z, 1280):0.0} px");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void Landscape_placement_is_unchanged(int w, int h)
    {
        var withStage = CameraController.ComputePlacement(Table(), w, h, new Ab(), StageWidth);
        Assert.Equal(CameraController.ComputePlacement(Table(), w, h, new Ab()), withStage);
    }

    /// <summary>
    /// The stage may only bring the camera nearer, never push it back: at 60 metres the depth
    /// equals the one without a stage. For 4 by 3 the approach stops at the table's reference depth
    /// of -14.
    /// </summary>
    [Fact]
    public void A_stage_wider_than_the_reference_keeps_the_old_depth_and_a_4_by_3_window_comes_no_nearer_than_the_reference()
    {
        var (_, wide) = CameraController.ComputePlacement(Table(), 720, 1280, new Ab(), 60f);
        Assert.Equal(CameraController.ComputePlacement(Table(), 720, 1280, new Ab()).Z, wide, 0.001f);
        var (_, fourThree) = CameraController.ComputePlacement(Table(), 1024, 768, new Ab(), StageWidth);
        Assert.Equal(-14f, fourThree, 0.001f);
    }

    [Fact]
    public void The_stage_of_a_loaded_level_frames_the_camera_again()
    {
        var world = new World();
        RenderContext.For(world).SetScreenSize(720, 1280);
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        var cam = obj.AddComponent<Camera>();
        var controller = new CameraController();
        controller.Initialize(Table(), new Ab(), world);
        // Read after Initialize and before SetStage, so it holds the placement without a stage.
        float before = cam.Transform.Position.Z;

        var level = world.CreateObject("Level");
        var bounds = world.CreateObject("Bounds");
        bounds.Transform.SetParent(level.Transform);
        bounds.Tag = "StageBounds";
        var box = bounds.AddComponent<BoxCollider>();
        box.Size = new Vector3(StageWidth, 10.5f, 1f);
        box.IsTrigger = true;
        controller.SetStage(level);

        var expected = CameraController.ComputePlacement(Table(), 720, 1280, new Ab(), StageWidth);
        Assert.Equal(expected.Z, cam.Transform.Position.Z, 0.001f);
        Assert.Equal(expected.Y, cam.Transform.Position.Y, 0.001f);
        // Depths are negative, so a greater z means the camera has moved towards the stage.
        Assert.True(cam.Transform.Position.Z > before);
    }
}
