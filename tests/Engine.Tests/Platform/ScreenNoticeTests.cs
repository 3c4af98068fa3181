/*
 * Checks a message's opacity by its age, with times passed in as seconds so that nothing waits.
 */
using Engine.Raylib.Platform;

namespace Engine.Tests.Platform;

public class ScreenNoticeTests
{
    [Theory]
    [InlineData(-0.1, 0f)]
    [InlineData(0.0, 1f)]
    [InlineData(1.6, 1f)]
    [InlineData(1.8, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(9.0, 0f)]
    public void A_notice_shows_for_two_seconds_and_fades_over_the_last_part(double age, float alpha)
    {
        var notice = new ScreenNotice();
        Assert.Equal(0f, notice.Alpha(0));
        notice.Show(ScreenNotice.ScreenshotSaved, 100.0);
        // Full at 1.6 s, half at 1.8 and gone at 2.0: a fade over 0.4 s.
        Assert.Equal(alpha, notice.Alpha(100.0 + age), 3);
    }

    [Fact]
    public void A_new_notice_replaces_the_one_on_screen_and_starts_again()
    {
        var notice = new ScreenNotice();
        notice.Show(ScreenNotice.ScreenshotSaved, 0);
        notice.Show(ScreenNotice.ScreenshotFailed, 1.9);
        Assert.Equal(ScreenNotice.ScreenshotFailed, notice.Text);
        // The second notice is 0.6 s old here; the first would have ended at 2.0.
        Assert.Equal(1f, notice.Alpha(2.5));
    }
}
