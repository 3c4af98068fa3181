namespace Zantor.UI;

/// <summary>
/// The hard-level banner's clock, fed real frame time: a blink factor that runs one sine per colour
/// cycle, a band that opens from zero height, stays open and closes to zero at the end, and the end
/// itself after the duration. The component applies the alphas and the height to its images.
/// </summary>
public sealed class HardLevelTimeline
{
    private float duration, colorCycleDuration, fadeIn, fadeOut, bandTargetHeight;

    /// <summary>Real seconds since the banner appeared.</summary>
    public float Timer { get; private set; }

    /// <summary>The duration has passed.</summary>
    public bool Finished => Timer >= duration;

    /// <summary>Starts at time 0 with the banner's timings (seconds) and the band's open height (canvas units).</summary>
    public void Begin(float duration, float colorCycleDuration, float bandFadeInDuration, float bandFadeOutDuration, float bandTargetHeight)
    {
        this.duration = duration;
        this.colorCycleDuration = colorCycleDuration;
        fadeIn = bandFadeInDuration;
        fadeOut = bandFadeOutDuration;
        this.bandTargetHeight = bandTargetHeight;
        Timer = 0f;
    }

    /// <summary>Moves on by <paramref name="realDeltaTime"/> seconds; true once the banner has run its duration.</summary>
    public bool Tick(float realDeltaTime)
    {
        Timer += realDeltaTime;
        return Finished;
    }

    /// <summary>0..1 along the blink: ((sin(phase · 2π) + 1) / 2) with the phase the share of the current cycle.</summary>
    public float BlinkFactor
    {
        get
        {
            // A cycle of zero length would divide by zero; such a banner simply stays at full strength.
            if (!(colorCycleDuration > 0f)) return 1f;
            float phase = Timer % colorCycleDuration / colorCycleDuration;
            return Math.Clamp((MathF.Sin(phase * 2f * MathF.PI) + 1f) * 0.5f, 0f, 1f);
        }
    }

    /// <summary>An alpha between <paramref name="min"/> and <paramref name="max"/> at the current blink.</summary>
    public float BlinkAlpha(float min, float max) => min + BlinkFactor * (max - min);

    /// <summary>The band's height now: opening over the fade-in, closing over the last fade-out seconds.</summary>
    public float BandHeight
    {
        get
        {
            if (fadeIn > 0f && Timer < fadeIn) return bandTargetHeight * Math.Clamp(Timer / fadeIn, 0f, 1f);
            if (fadeOut > 0f && Timer >= duration - fadeOut)
                return bandTargetHeight * (1f - Math.Clamp((Timer - (duration - fadeOut)) / fadeOut, 0f, 1f));
            return bandTargetHeight;
        }
    }
}
