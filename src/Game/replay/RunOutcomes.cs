using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zantor.Replays;

/// <summary>
/// Writes down how each level instance of a run ended — the frame, cleared or lost, where the player's gun
/// lay and how much health every gun kept — so that two runs can be compared by hash. The floats are
/// written in full (round-trip), so any drift in the physics shows.
/// </summary>
public sealed class RunOutcomes
{
    private readonly Main main;
    private readonly List<string> lines = new();
    private readonly List<int> levels = new();
    private Level? tracked;
    private int trackedIndex;
    private bool reported;

    public RunOutcomes(Main main) => this.main = main;

    /// <summary>One line per level instance that ended (or was left), in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The level index of each of <see cref="Lines"/>.</summary>
    public IReadOnlyList<int> Levels => levels;

    /// <summary>Hex SHA-256 over <see cref="Lines"/>.</summary>
    public string Hash => HashOf(string.Join('\n', lines));

    /// <summary>Short hash of one line, printed beside it.</summary>
    public static string HashOf(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Looks at the state the last frame left; call once between frames.</summary>
    public void Observe(World world)
    {
        var level = main.CurrentLevel;
        if (tracked is not null && !reported && (tracked.IsDestroyed || tracked.End || level != tracked))
        {
            Add(Describe(world, tracked, trackedIndex));
            reported = true;
        }
        if (level is not null && level != tracked && !level.IsDestroyed)
        {
            tracked = level;
            trackedIndex = main.GetSaveData()?.LevelIndex ?? -1;
            reported = false;
        }
    }

    /// <summary>
    /// Observes once more and, when the run stops in the middle of a level, writes down the state of the
    /// level still in play, so that a run cut short is compared too. Call once, when the run ends.
    /// </summary>
    public void Finish(World world)
    {
        Observe(world);
        if (tracked is null || reported || tracked.IsDestroyed) return;
        Add(Describe(world, tracked, trackedIndex, stillInPlay: true));
        reported = true;
    }

    /// <summary>
    /// What <see cref="Finish"/> would leave if the run stopped after the frame that just ran, as the
    /// hashes a replay ending there stores; the run goes on being written down as before.
    /// </summary>
    public ReplayExpectation ExpectationNow(World world)
    {
        Observe(world);
        if (tracked is null || reported || tracked.IsDestroyed) return ReplayExpectation.Of(lines, levels);
        var withInPlay = new List<string>(lines) { Describe(world, tracked, trackedIndex, stillInPlay: true) };
        var withLevel = new List<int>(levels) { trackedIndex };
        return ReplayExpectation.Of(withInPlay, withLevel);
    }

    private void Add(string line)
    {
        lines.Add(line);
        levels.Add(trackedIndex);
    }

    private static string Describe(World world, Level level, int index, bool stillInPlay = false)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {index}: ");
        if (!stillInPlay && (level.IsDestroyed || !level.End))
        {
            text.Append(CultureInfo.InvariantCulture, $"left at frame {world.Time.FrameCount}");
            return text.ToString();
        }
        text.Append(stillInPlay ? "in play" : level.Cleared ? "cleared" : "lost").Append(CultureInfo.InvariantCulture, $" at frame {world.Time.FrameCount}");
        if (level.PlayerGunController is { } gun)
        {
            var p = gun.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $", player ({p.X:R}, {p.Y:R}) health {gun.CurrentHealth}");
        }
        int dead = 0;
        var enemies = level.EnemyGunControllers;
        foreach (var e in enemies) if (e.IsDead) dead++;
        text.Append(CultureInfo.InvariantCulture, $", enemies dead {dead}/{enemies.Count}");
        foreach (var e in enemies)
        {
            var p = e.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"; ({p.X:R}, {p.Y:R}) {e.CurrentHealth}");
        }
        return text.ToString();
    }
}
