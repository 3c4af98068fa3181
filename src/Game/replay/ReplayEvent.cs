namespace Zantor.Replays;

/// <summary>One recorded input, applied at the start of frame <paramref name="Frame"/> (the first frame is 1).</summary>
/// <param name="Frame">Frame number it is applied at.</param>
/// <param name="Kind">What it does.</param>
/// <param name="PointerId">Pointer of a press or release.</param>
/// <param name="X">Window x of a press or release, in pixels.</param>
/// <param name="Y">Window y of a press or release, in pixels (origin bottom-left).</param>
/// <param name="Value">Seed of a reseed, the level move, or the key of a key event.</param>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int PointerId = 0, float X = 0, float Y = 0, long Value = 0);
