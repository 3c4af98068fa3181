/*
 * Drives the service layer through one scripted pass in a hidden native window and checks its
 * state before saving three pictures. The test builds the world and service first, then opens the
 * window, and its local Frames function advances the world and draws the interface together. The
 * order matters: loads must finish before an advert is shown, and the advert must be closed before
 * the level popup and review prompt are captured. Save copies whatever the last drawn frame left
 * on the screen.
 */
using Engine;
using Engine.Platform;
using Engine.Raylib.UI;
using Engine.UI;
using Morvik;
using Morvik.HyperCasual;
using Raylib_cs;
using Xunit.Abstractions;

namespace Game.Tests.Services;

/// <summary>
/// Draws the service layer's overlays in a real window and saves screenshots (ZANTOR_SCREENSHOT_DIR, or a
/// temporary folder). Skipped without a display.
/// </summary>
// One native window per process: window tests must not run beside each other.
[Collection("EnvironmentLoader")]
public class ServiceOverlayScreenshotTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void House_advert_banner_popup_and_review_prompt_draw_in_the_window()
    {
        // The skip comes before any folder or window is made, so a run without a display leaves
        // nothing to clean up.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        var keep = Environment.GetEnvironmentVariable("ZANTOR_SCREENSHOT_DIR");
        var folder = !string.IsNullOrEmpty(keep)
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("zantor-shots-").FullName;
        var world = new World(new WorldOptions { DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
        var options = new ServiceLayerOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            AdNetwork = new LocalAdNetworkSettings { LoadDelaySeconds = 0.2f, BannerLoadDelaySeconds = 0.2f },
            NetworkReachable = true,
        };
        var service = ServiceLayer.Create(world, options);
        service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);
        var network = (LocalAdNetwork)service.platform.AdMediation!;
        var review = (LocalReviewService)service.platform.ReviewService!;

        // Raylib reads this flag when the window is created, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "service overlays");
        try
        {
            var ui = UiSystem.Of(world);
            // The renderer is scoped to the try block, so it is disposed before the finally block
            // closes the window it draws into.
            using var renderer = new UiRenderer(ui);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    world.RunFrame(1f / 60f);
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(40, 70, 90, 255));
                    renderer.Draw();
                    Raylib.EndDrawing();
                }
            }

            // 120 frames at 1/60 s make 2 s of world time, well past the 0.2 s load delays set in
            // the options.
            Frames(120);
            Assert.True(network.BannerVisible);
            Assert.True(service.adService!.InterstitialReady);
            service.StartSequence(service.adService.CoShowInterstitial("test"));
            // The advert runs for 240 frames, or 4 s, by which time its close button must be
            // showing.
            Frames(4 * 60);
            Assert.True(network.CloseButtonVisible);
            Save(folder, "house-advert.png");

            network.Close();
            Frames(2);
            Assert.False(service.AdPlaying);
            service.levelComplete!.Show();
            Frames(30);
            Save(folder, "banner-and-level-complete.png");

            service.levelComplete.Hide();
            service.StartSequence(StoreReview.CoRequestReview(review, world.Log));
            Frames(3);
            Assert.True(review.PromptVisible);
            Save(folder, "review-prompt.png");
            output.WriteLine("screenshots in " + folder);
            // FileInfo.Length throws for a missing file, so this catches an export that wrote
            // nothing as well as one that is nearly empty.
            Assert.All(new[] { "house-advert.png", "banner-and-level-complete.png", "review-prompt.png" },
                f => Assert.True(new FileInfo(Path.Combine(folder, f)).Length > 1000, f));
        }
        finally
        {
            Raylib.CloseWindow();
            // A folder named by the environment variable is kept for viewing; the temporary one is
            // removed even when an assertion fails.
            if (string.IsNullOrEmpty(keep)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Save(string folder, string name)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, name));
        Raylib.UnloadImage(image);
    }
}
