using System.Diagnostics;
using System.Globalization;
using Frames;

// One level runs in this process; every further run (each level of "--levels all", each point of the
// growth line) runs in a child process, so that each starts cold in a fresh world and its memory and
// collection counts are its own.
var options = FrameOptions.Parse(args, out var parseError);
if (options is null)
{
    Console.Error.WriteLine($"frames: {parseError}");
    Console.Error.WriteLine(FrameOptions.Usage);
    return 2;
}
string? contentRoot = ContentRoot.Find(options.ContentDir);
if (contentRoot is null)
{
    Console.Error.WriteLine("frames: no content folder found (give one with --content DIR).");
    return 2;
}

if (options.AllLevels)
{
    int count = ContentRoot.LevelCount(contentRoot, options.Table);
    if (count == 0)
    {
        Console.Error.WriteLine($"frames: table '{options.Table}' lists no levels.");
        return 2;
    }
    int failures = 0;
    for (int i = 0; i < count; i++)
    {
        var childArgs = new List<string>(args.Where(a => a != "--levels" && a != "all")) { "--level", i.ToString(CultureInfo.InvariantCulture), "--no-growth" };
        failures += Child.Run(childArgs, $"level{i}.") ? 0 : 1;
    }
    Console.WriteLine($"summary table={options.Table} levels={count} failed={failures}");
    return failures == 0 ? 0 : 1;
}

var figures = LevelRun.Run(options, contentRoot, out var runError);
if (figures is null)
{
    Console.Error.WriteLine($"frames: {runError}");
    return 1;
}
figures.Print(Console.Out);

if (options.Growth)
{
    // The growth line: the same level with 1x, 4x and 16x the stress emitter's base count in flight, headless.
    foreach (int k in Growth.Multipliers)
    {
        var childArgs = new List<string> { "--table", options.Table, "--level", options.Level.ToString(CultureInfo.InvariantCulture),
            "--seconds", Math.Max(5, options.Seconds / 2).ToString(CultureInfo.InvariantCulture), "--reloads", "1",
            "--stress", (k * Growth.BaseBullets).ToString(CultureInfo.InvariantCulture) };
        if (options.ContentDir is { } c) childArgs.AddRange(["--content", c]);
        Child.Run(childArgs, $"growth_{k}x.", Growth.Keep);
    }
}

string mode = options.Windowed ? "windowed" : "headless";
string speed = figures.Has("sim_speed") ? $" sim_speed={Figures.Format(figures["sim_speed"])}x" : "";
string frame = figures.Has("frame_ms_p99") ? $" frame_ms_p50={Figures.Format(figures["frame_ms_p50"])} frame_ms_p99={Figures.Format(figures["frame_ms_p99"])}" : "";
Console.WriteLine($"summary table={options.Table} level={options.Level} mode={mode}{speed} update_ms_p50={Figures.Format(figures["update_ms_p50"])}" +
    $" update_ms_p99={Figures.Format(figures["update_ms_p99"])}{frame} alloc_B_per_frame={Figures.Format(figures["alloc_bytes_per_frame"])}" +
    $" load_ms_p50={Figures.Format(figures["load_ms_p50"])} startup_ms={Figures.Format(figures["startup_ms"])} rss_mb={Figures.Format(figures["rss_mb"])}" +
    $" own_B_per_step={Figures.Format(figures["alloc_own_bytes_per_step"])} load={Figures.Format(figures["machine_load_1min_end"])}/{Figures.Format(figures["machine_cores"])}");
return 0;

/// <summary>The growth line's points.</summary>
internal static class Growth
{
    public const int BaseBullets = 20;
    public static readonly int[] Multipliers = [1, 4, 16];
    /// <summary>Figures of a growth point worth a line.</summary>
    public static readonly HashSet<string> Keep = ["sim_speed", "update_ms_p50", "update_ms_p99", "alloc_bytes_per_frame",
        "alloc_physics_package_bytes_per_frame", "gen0_per_minute", "gen1_in_window", "gen2_in_window", "stress_bullets_in_flight"];
}

/// <summary>Runs this program again with other arguments and prints its figure lines under a prefix.</summary>
internal static class Child
{
    public static bool Run(IEnumerable<string> args, string prefix, HashSet<string>? keep = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the program's own file comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Child).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("summary", StringComparison.Ordinal)) continue;
            string name = line.Split(' ')[0];
            if (keep is null || keep.Contains(name)) Console.WriteLine(prefix + line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0) Console.Error.WriteLine($"frames: run '{string.Join(' ', start.ArgumentList)}' failed ({child.ExitCode}).");
        return child.ExitCode == 0;
    }
}
