namespace Zantor.UI;

/// <summary>
/// A linear fade of the global volume in real time, stepped once per frame: each step adds the real frame
/// time and gives the volume for that frame; once the elapsed time has reached the duration at the start
/// of a step the fade is done and the caller sets <see cref="To"/> exactly.
/// </summary>
public sealed class VolumeFade
{
    public VolumeFade(float from, float to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool Done => Elapsed >= Duration;

    /// <summary>Advances by one frame of <paramref name="realDelta"/> seconds; returns the frame's volume.</summary>
    public float Step(float realDelta)
    {
        Elapsed += realDelta;
        float t = Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;
        return From + (To - From) * t;
    }
}
