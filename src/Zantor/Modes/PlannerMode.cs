using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Autoplay;
using Zantor.Autoplay.Planner;

namespace Zantor.App;

/// <summary>
/// --autoplay --bot planner: searches each level's plan by simulating ahead and plays it. With --jobs N
/// above 1 and more than one level, each level is searched by a child process of its own (the same
/// executable on one level), N at a time; their lines are printed in level order, their attempt records
/// gathered into this run's record file, and the progress shown on the error stream.
/// </summary>
internal static class PlannerMode
{
    public static int Run(RunContext run)
    {
        var options = run.Options;
        if (options.RecordPath is not null || options.ReplaysDir is not null)
        {
            Console.Error.WriteLine("zantor: --record and --replays do not work with --bot planner (its attempts are simulated; record a run of the exact or novice bot)");
            return 2;
        }
        if (options.Levels is { PlainOnly: true })
        {
            Console.Error.WriteLine("zantor: --levels plain does not work with --bot planner (it proves every level it is given; use all or a range)");
            return 2;
        }
        if (!options.Headless) Console.Out.WriteLine("autoplay: the planner searches and plays headless (no window)");
        var autoplay = Options(run);
        int budget = options.PlanBudget ?? PlannerRunner.DefaultBudget;
        int jobs = options.Jobs ?? Environment.ProcessorCount;
        var recordWorld = run.CreateWorld();
        bool oneLevel = !autoplay.AllLevels && autoplay.First == autoplay.Last;
        if (jobs <= 1 || oneLevel)
        {
            return PlannerRunner.Run(SearchWorld(run), recordWorld, autoplay, budget, Console.Out, Progress());
        }
        return PlannerJobs.Run(run, autoplay, recordWorld, budget, jobs);
    }

    /// <summary>Set in a child's environment: it reports every step of its search on the error stream.</summary>
    public const string ChildVariable = "ZANTOR_PLANNER_CHILD";

    /// <summary>A child reports each step as a line; on a terminal one status line is rewritten; otherwise nothing.</summary>
    private static Action<string>? Progress()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) == "1") return line => Console.Error.WriteLine(line);
        if (Console.IsErrorRedirected) return null;
        // Carriage return and erase-line: the status line is rewritten in place; an empty one clears it.
        return line => Console.Error.Write("\r\u001b[K" + (line.Length > 110 ? line[..110] : line));
    }

    public static AutoplayOptions Options(RunContext run) => new()
    {
        Table = run.Options.Table,
        AllLevels = run.Options.Levels?.All ?? true,
        First = run.Options.Levels?.First ?? 0,
        Last = run.Options.Levels?.Last ?? 0,
        Seed = run.Options.Seed ?? 42,
        Bot = AutoplayBot.Planner,
        Weapon = run.Options.Weapon,
    };

    /// <summary>Worlds for simulated attempts: the run's content, a data folder of their own, a log that says nothing.</summary>
    public static Func<string, World> SearchWorld(RunContext run) => folder =>
    {
        var world = new World(new WorldOptions
        {
            Log = new Log(null, null),
            Seed = run.Seed,
            DataFolder = folder,
            Preferences = new Preferences(Path.Combine(folder, RunContext.PreferencesFileName), run.Log),
        });
        ContentStore.Install(world, run.ContentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);
        return world;
    };
}
