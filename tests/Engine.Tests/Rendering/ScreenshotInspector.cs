namespace Engine.Tests.Rendering;

/// <summary>Reads back a PNG written by the host to check that it shows something.</summary>
internal static unsafe class ScreenshotInspector
{
    /// <summary>Share (0..1) of the image's top-right quarter that is pure black: nothing drawn there.</summary>
    public static float BlackShareTopRight(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            int black = 0, total = 0;
            for (int y = 0; y < image.Height / 2; y += 3)
            {
                for (int x = image.Width / 2; x < image.Width; x += 3)
                {
                    var c = colors[y * image.Width + x];
                    if (c.R == 0 && c.G == 0 && c.B == 0) black++;
                    total++;
                }
            }
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return total == 0 ? 1f : (float)black / total;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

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
