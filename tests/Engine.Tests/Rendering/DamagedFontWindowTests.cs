using System.Numerics;
using Engine.Hosting;
using Engine.Raylib.Demo;
using Engine.Raylib.Platform;
using Engine.Tests.Content;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// Damaged fonts in the real window: the native loader would read or write outside its buffers on these,
/// so a fault here ends the test process, not just the test. Each must fall back to the default font
/// with one error and draw.
/// </summary>
[Collection(WindowCollection.Name)]
public class DamagedFontWindowTests
{
    [SkippableTheory]
    [InlineData("short line height")]
    [InlineData("glyph past its table")]
    [InlineData("composite of itself")]
    public void A_damaged_font_falls_back_with_one_error_and_the_window_draws(string damage)
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var root = Directory.CreateTempSubdirectory("zantor-font-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Fonts"));
            var font = Path.Combine(root.FullName, "Fonts", "DejaVuSans.ttf");
            File.WriteAllBytes(font, TrueTypeCheckTests.Damage(damage));
            var world = new World();
            var errors = new List<string>();
            world.Log.MessageLogged += (level, message, _) => { if (level >= Engine.Platform.LogLevel.Error) errors.Add(message); };
            RenderDemoScene.Build(world);
            var canvas = UiBuilder.CreateCanvas(world, "Canvas", 0, new Vector2(640f, 360f));
            UiBuilder.CreateText("Label", canvas.Transform, "Level 7 ÅÉÎ", 40f, Color.White);
            var host = new RaylibHost(new RaylibHostOptions { Window = new WindowOptions { Width = 640, Height = 360, VSync = false }, ContentRoot = root.FullName });

            host.Run(world, new RunLimit(Frames: 10));

            Skip.If(host.FramesRun == 0, "the window could not be opened");
            Assert.Equal(10, host.FramesRun);
            Assert.Single(errors, e => e.Contains(font, StringComparison.Ordinal) && e.Contains("damaged", StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
