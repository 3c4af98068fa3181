using System.Globalization;
using Engine;
using Engine.Content;

namespace Zantor.Validation;

/// <summary>
/// The check a run makes before it plays levels for a verdict (the bots): a level with a content error
/// would play without what is wrong in it, and its result would say nothing about the level as written.
/// </summary>
public static class PlayGate
{
    /// <summary>
    /// Checks the levels <paramref name="first"/> to <paramref name="last"/> of <paramref name="main"/>'s
    /// table; prints every error and a closing line to <paramref name="output"/> and returns false when any has one.
    /// </summary>
    public static bool LevelsAreClean(World world, Main main, IReadOnlyList<string> names, int first, int last, TextWriter output)
    {
        if (world.Content is not { } store || main.LevelTable is not { } table) return true;
        var report = new ContentReport(store);
        var faulty = new List<string>();
        for (int index = first; index <= last && index < names.Count; index++)
        {
            if (!ContentCheck.CheckLevel(store, names[index], table.enemySpawnMap, table.stageGimmickSpawnMap, report))
                faulty.Add(string.Create(CultureInfo.InvariantCulture, $"{index} {names[index]}"));
        }
        if (faulty.Count == 0) return true;
        foreach (var error in report.Errors) output.WriteLine(error);
        output.WriteLine($"autoplay: not played: level {string.Join(", level ", faulty)} {(faulty.Count == 1 ? "has" : "have")} content errors (listed above; --validate checks them all)");
        return false;
    }
}
