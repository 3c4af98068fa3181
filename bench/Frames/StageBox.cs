using System.Numerics;

namespace Frames;

/// <summary>
/// The inside of the levels' stage ("Templates/Stage/Basic": ground top at y = -3, walls' inner faces at
/// x = ±9, wall tops at y = 6), with a margin: a body found beyond a wall below its top, or under the
/// ground, went through it.
/// </summary>
internal static class StageBox
{
    private const float Margin = 1.5f;

    public static bool Outside(Vector3 p) =>
        (MathF.Abs(p.X) > 9f + Margin && p.Y < 6f) || (p.Y < -3f - Margin && MathF.Abs(p.X) < 9f);
}
