namespace Zantor.Autoplay.Planner;

/// <summary>
/// A schedule of shots: the frames of an attempt (counted from its start) at which the pointer is
/// pressed, up to <see cref="End"/>; from that frame on whoever plays the attempt chooses. A plan whose
/// end is <see cref="int.MaxValue"/> is the whole attempt. A tap on a frame where the gun cannot fire
/// is not taken.
/// </summary>
public sealed class TapPlan
{
    private readonly HashSet<int> set;

    public TapPlan(IEnumerable<int> frames, int end = int.MaxValue)
    {
        var sorted = new List<int>(frames);
        sorted.RemoveAll(f => f < 0 || f >= end);
        sorted.Sort();
        Frames = sorted.Distinct().ToArray();
        set = new HashSet<int>(Frames);
        End = end;
    }

    /// <summary>The planned frames, ascending.</summary>
    public IReadOnlyList<int> Frames { get; }

    /// <summary>First frame the plan no longer decides.</summary>
    public int End { get; }

    /// <summary>Whether the plan is open to the end of the attempt.</summary>
    public bool IsWhole => End == int.MaxValue;

    public bool TapsAt(int frame) => frame < End && set.Contains(frame);

    /// <summary>The same plan without the tap at <paramref name="index"/>, to the end of the attempt.</summary>
    public TapPlan Without(int index) => new(Frames.Where((_, i) => i != index));

    /// <summary>The first <paramref name="count"/> taps, handing over just after the last of them (or at the start).</summary>
    public TapPlan Prefix(int count) => new(Frames.Take(count), count == 0 ? 0 : Frames[count - 1] + 1);

    public override string ToString() => string.Join(' ', Frames);
}
