namespace Engine.Tests.Rendering;

/// <summary>Reads back a PNG written by the host to check that it shows something.</summary>
internal static unsafe class ScreenshotInspector
{
    /// <summary>Number of distinct colours in the image (capped at 1000); a blank frame has one or two.</summary>
    public static int DistinctColors(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode");
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n && seen.Count < 1000; i += 7)
            {
                var c = colors[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return seen.Count;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
