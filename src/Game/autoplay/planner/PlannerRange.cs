using System.Globalization;

namespace Zantor.Autoplay.Planner;

/// <summary>The levels a planner run plays: the table's list as a world loads it, and the range of it asked for.</summary>
public sealed record PlannerRange(string[] Names, int First, int Last)
{
    /// <summary>
    /// Loads the first level of the range in a simulated world to read the table's list; the range, or
    /// null with the reason printed (no level loads, the weapon is not in the table's list, the range
    /// lies outside it). Prints the weapon played with, as the other bots do.
    /// </summary>
    public static PlannerRange? Resolve(PlanSimulation probe, AutoplayOptions options, TextWriter output)
    {
        var names = probe.LevelNames();
        if (names is null)
        {
            output.WriteLine("autoplay: no level loaded (see the log)");
            return null;
        }
        if (probe.WeaponMissing)
        {
            output.WriteLine($"autoplay: no weapon '{options.Weapon}' in the table's weapon list (see the log)");
            return null;
        }
        if (options.Weapon is { Length: > 0 } weapon) output.WriteLine($"autoplay: weapon {weapon}");
        int first = options.AllLevels ? 0 : options.First;
        int last = options.AllLevels ? names.Length - 1 : Math.Min(options.Last, names.Length - 1);
        if (names.Length == 0 || first >= names.Length)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {first} is outside the list of {names.Length} levels"));
            return null;
        }
        return new PlannerRange(names, first, last);
    }
}
