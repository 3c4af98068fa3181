/*
 * Feeds argument arrays to WindowOptions.FromArgs and compares the resulting size, flags and
 * title, and whether an error came back.
 */
using Engine.Raylib.Platform;

namespace Engine.Tests.Rendering;

public class WindowOptionsTests
{
    /// <summary>
    /// A size that is not a number, too small or negative leaves the default 1280x720 and reports
    /// an error. The --frames case passes without one, so an argument that does not concern the
    /// window is no error here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "1600x900" }, 1600, 900, false, true, false)]
    [InlineData(new[] { "--fullscreen", "--no-vsync" }, 1280, 720, true, false, false)]
    [InlineData(new[] { "--window", "huge" }, 1280, 720, false, true, true)]
    [InlineData(new[] { "--window", "10x10" }, 1280, 720, false, true, true)]
    [InlineData(new[] { "--window", "-800x600" }, 1280, 720, false, true, true)]
    [InlineData(new[] { "--frames", "240" }, 1280, 720, false, true, false)]
    public void CommandLineSetsTheWindow(string[] args, int width, int height, bool fullscreen, bool vsync, bool reportsError)
    {
        var options = WindowOptions.FromArgs(args, out var error);
        Assert.Equal((width, height, fullscreen, vsync), (options.Width, options.Height, options.Fullscreen, options.VSync));
        Assert.Equal(reportsError, error is not null);
        Assert.Equal("Zantor", options.Title);
    }
}
