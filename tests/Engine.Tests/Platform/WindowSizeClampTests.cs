/*
 * Checks that a requested window size is limited by the largest monitor, taken upright for upright
 * windows, and that a warning naming the request appears exactly when the size changes.
 */
using Engine.Raylib.Platform;

namespace Engine.Tests.Platform;

public class WindowSizeClampTests
{
    /// <summary>
    /// 720x3000 is upright, so the 1920x1080 monitor counts as 1080x1920 and only the height drops.
    /// A width of 3000 selects the two-monitor list, where 2560 is the limit.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1920, 1080)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(720, 3000, 720, 1920)]
    [InlineData(2000, 1000, 1920, 1000)]
    [InlineData(3000, 500, 2560, 500)]
    public void A_window_that_fits_no_way_up_on_the_largest_monitor_is_clamped_to_it(int w, int h, int expectedW, int expectedH)
    {
        (int, int)[] monitors = w == 3000 ? [(1920, 1080), (2560, 1440)] : [(1920, 1080)];
        var size = WindowSizeClamp.Clamp(w, h, monitors, out var warning);

        Assert.Equal((expectedW, expectedH), size);
        Assert.Equal(size != (w, h), warning is not null);
        if (warning is not null) Assert.Contains($"{w}x{h}", warning);
    }

    [Fact]
    public void Without_monitor_sizes_the_request_is_kept()
    {
        Assert.Equal((4000, 3000), WindowSizeClamp.Clamp(4000, 3000, [], out var warning));
        Assert.Null(warning);
    }
}
