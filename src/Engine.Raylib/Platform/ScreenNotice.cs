namespace Engine.Raylib.Platform;

/// <summary>
/// A short line shown over the game for a moment (after F12: "Screenshot saved"): fully visible for
/// most of <see cref="ShowSeconds"/>, then fading out over the last <see cref="FadeSeconds"/>. A new
/// notice replaces the one on screen and starts its time again.
/// </summary>
internal sealed class ScreenNotice
{
    public const double ShowSeconds = 2.0;
    public const double FadeSeconds = 0.4;
    public const string ScreenshotSaved = "Screenshot saved";
    public const string ScreenshotFailed = "Screenshot failed";

    private double shownAt = double.NegativeInfinity;

    /// <summary>The line on screen, or the last one shown.</summary>
    public string? Text { get; private set; }

    public void Show(string text, double now)
    {
        Text = text;
        shownAt = now;
    }

    /// <summary>Opacity at <paramref name="now"/>: 1 while shown, falling to 0 over the fade, 0 before and after.</summary>
    public float Alpha(double now)
    {
        double age = now - shownAt;
        if (Text is null || age < 0 || age >= ShowSeconds) return 0f;
        double fadeStart = ShowSeconds - FadeSeconds;
        return age <= fadeStart ? 1f : (float)((ShowSeconds - age) / FadeSeconds);
    }
}
