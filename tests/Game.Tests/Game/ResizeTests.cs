using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>
/// The game on table "42" while its window changes size: the camera is placed again for each screen
/// (depth and height as the start-up rule gives for that size), every overlay canvas covers the new
/// screen at its new scale, and the quality tuner renders at the new size.
/// </summary>
[Collection("EnvironmentLoader")]
public class ResizeTests
{
    [Fact]
    public void Landscape_to_portrait_and_back_replaces_the_camera_rescales_the_canvases_and_resizes_the_render()
    {
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-resize-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var ctx = RenderContext.For(world);
        ctx.SetScreenSize(1280, 720);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true })!;
        var host = new HeadlessHost();
        for (int i = 0; i < 600 && main.CurrentLevel is null; i++) host.Step(world);
        for (int i = 0; i < 30; i++) host.Step(world);

        foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (400, 240), (1920, 1080), (1280, 720) })
        {
            ctx.SetScreenSize(w, h);
            host.Step(world);
            host.Step(world);

            var camera = ctx.MainCamera!;
            var stage = StageFraming.StageWidth(main.CurrentLevel!.GameObject, new());
            Assert.NotNull(stage);
            var (y, z) = CameraController.ComputePlacement(main.LevelTable!, w, h, main.AbTests, stage);
            Assert.Equal(z, camera.Transform.Position.Z, 3);
            if (!main.LevelTable!.enableCameraYFollow) Assert.Equal(y, camera.Transform.Position.Y, 3);

            var ui = UiSystem.Of(world);
            ui.BuildDrawList();
            Assert.NotEmpty(ui.DrawOrder);
            foreach (var canvas in ui.DrawOrder)
            {
                var scaler = canvas.GetComponent<CanvasScaler>();
                float expected = scaler is { Enabled: true } ? scaler.ComputeScale(new(w, h)) : 1f;
                Assert.Equal(expected, canvas.ScaleFactor, 4);
                var rect = canvas.GetComponent<RectTransform>()!.Rect;
                Assert.Equal(w, rect.Width * canvas.ScaleFactor, 1);
                Assert.Equal(h, rect.Height * canvas.ScaleFactor, 1);
            }

            // The tuner keeps its quality and renders at the new size (the desktop's DPI keeps it native).
            var settings = ctx.Settings;
            Assert.Equal((Round4(w), Round4(h)), (settings.RenderWidth, settings.RenderHeight));
        }
    }

    private static int Round4(int x) => (x + 3) & ~3;
}
