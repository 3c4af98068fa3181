using System.Globalization;

namespace Zantor.Replays;

/// <summary>
/// The start values a recording can have. A replay file is outside input: a frame time of 0, a negative
/// start level or a table name that climbs out of the content folder would play to nonsense, so they are
/// refused with a reason; an end frame far past the last input is cut back to it, since a run with no
/// input left ends within <see cref="Replay.IdleSecondsAfterLastEvent"/>.
/// </summary>
public static class ReplayStartCheck
{
    /// <summary>Frame times a recording can have, in seconds (recordings use 1/60 s).</summary>
    public const float ShortestFrameTime = 0.001f, LongestFrameTime = 0.1f;

    /// <summary>The largest drawing surface a recording can have, in pixels on a side.</summary>
    public const int LargestDisplay = 16384;

    /// <summary>Why <paramref name="replay"/> cannot be played, or null when its start values are ones a recording has.</summary>
    public static string? Refusal(Replay replay)
    {
        if (!(replay.FrameTime >= ShortestFrameTime && replay.FrameTime <= LongestFrameTime))
            return $"its frame time {Number(replay.FrameTime)} s is outside {Number(ShortestFrameTime)} to {Number(LongestFrameTime)} s";
        if (replay.StartLevel is < 0 or > SaveDataModel.MaxLevelIndex)
            return $"its start level {replay.StartLevel} is outside 0 to {SaveDataModel.MaxLevelIndex}";
        if (replay.Table is { } table && !IsPlainName(table))
            return $"its table name '{table}' is not a plain name (letters, digits, '_' and '-' only)";
        if (replay.Weapon is { } weapon && !IsPlainName(weapon))
            return $"its weapon '{weapon}' is not a plain name (letters, digits, '_' and '-' only)";
        if (replay.DisplayWidth is < 1 or > LargestDisplay || replay.DisplayHeight is < 1 or > LargestDisplay)
            return $"its display of {replay.DisplayWidth}x{replay.DisplayHeight} pixels is outside 1 to {LargestDisplay} on a side";
        if (replay.EndFrame < 0 || replay.WatchFromFrame < 0)
            return $"its end frame {replay.EndFrame} or first watched frame {replay.WatchFromFrame} is negative";
        return null;
    }

    /// <summary>The frame playback stops after: the recorded end, but never more than the idle limit past the last input.</summary>
    public static int BoundedEndFrame(Replay replay)
    {
        int lastEvent = replay.Events.Count > 0 ? replay.Events[^1].Frame : 0;
        long bound = lastEvent + (long)Math.Ceiling(Replay.IdleSecondsAfterLastEvent / replay.FrameTime);
        return (int)Math.Min(replay.EndFrame, Math.Min(bound, int.MaxValue));
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 64) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    private static string Number(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
