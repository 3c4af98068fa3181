namespace Zantor.UI;

/// <summary>
/// When the remembered volume is set again after the application regains focus: <see cref="Count"/>
/// times, the k-th after a wait of <c>delay + k * interval</c> following the previous one, so with the
/// defaults at 0.5, 1.5, 3.0, 5.0 and 7.5 s. Some platforms hand the audio output back late or reset
/// it more than once, so a single setting right at focus may be lost.
/// </summary>
public sealed class FocusRestoreSchedule
{
    private readonly float delay;
    private readonly float interval;

    public FocusRestoreSchedule(float delay, float interval, int count)
    {
        this.delay = delay;
        this.interval = interval;
        Count = count;
    }

    public int Count { get; }

    /// <summary>Settings made so far.</summary>
    public int Made { get; private set; }

    public float Elapsed { get; private set; }
    public bool Done => Made >= Count;

    /// <summary>Real seconds after focus returned at which setting <paramref name="k"/> (0-based) falls.</summary>
    public float SettingTime(int k) => (k + 1) * delay + interval * k * (k + 1) / 2f;

    /// <summary>Advances by <paramref name="realDelta"/> seconds; returns how many settings fell due in it.</summary>
    public int Advance(float realDelta)
    {
        Elapsed += realDelta;
        int due = 0;
        while (Made < Count && Elapsed >= SettingTime(Made) - 1e-4f)
        {
            Made++;
            due++;
        }
        return due;
    }
}
