using System.Globalization;
using System.Text;
using Zantor.Replays;

namespace Zantor.Autoplay;

/// <summary>
/// How one attempt ended, counted from the start of its play rather than from the start of the run: the
/// frames it took, where the player's gun lay and every gun's health, floats in full. Two runs that play
/// a level the same way give the same text, wherever the level stood in each run.
/// </summary>
public static class AttemptState
{
    /// <summary>The state as a line of text.</summary>
    public static string Describe(Level level, int playFrames)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{(level.Cleared ? "cleared" : "lost")} after {playFrames} frames");
        if (level.PlayerGunController is { } gun)
        {
            var p = gun.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $", player ({p.X:R}, {p.Y:R}) health {gun.CurrentHealth}");
        }
        foreach (var e in level.EnemyGunControllers)
        {
            var p = e.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"; ({p.X:R}, {p.Y:R}) {e.CurrentHealth}");
        }
        return text.ToString();
    }

    /// <summary>The first 12 hex digits of the SHA-256 of <see cref="Describe"/>.</summary>
    public static string Hash(Level level, int playFrames) => RunOutcomes.HashOf(Describe(level, playFrames))[..12];
}
