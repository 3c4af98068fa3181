/*
 * Spreads a planner run over child processes and merges their results. Run resolves the level
 * range, then polls: it starts jobs up to the limit, marks those that have exited, and prints
 * finished levels in order. Start launches a child whose output callbacks fill in the Job, and
 * Gather later reads the record file the child left in its folder. The merged outcomes decide the
 * exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Zantor.Autoplay;
using Zantor.Autoplay.Planner;

namespace Zantor.App;

/// <summary>
/// The planner on many cores: one child process per level (this executable with --levels i-i --jobs 1
/// and a data folder of its own), at most N at a time. Prints the children's level lines in level
/// order, gathers their attempt records, and shows the progress on the error stream: a bar rewritten
/// in place on a terminal, a line per finished level otherwise.
/// </summary>
internal static partial class PlannerJobs
{
    /// <summary>
    /// Shared between the polling loop and the process's output callbacks, which run on other
    /// threads; Line and Simulated are volatile because the callbacks write them. Done is touched
    /// by the polling thread alone. A null Process means the job has not been started.
    /// </summary>
    private sealed class Job(int index, string name)
    {
        public int Index { get; } = index;
        public string Name { get; } = name;
        public string Folder { get; set; } = "";
        public Process? Process { get; set; }
        public volatile string? Line;
        public volatile int Simulated;
        public bool Done;
    }

    public static int Run(RunContext run, AutoplayOptions options, World recordWorld, int budget, int jobs)
    {
        string scratch = Path.Combine(run.DataFolder, "planner-scratch");
        // This simulation serves only to resolve the level names and bounds, so its scratch folder
        // is deleted straight afterwards. A folder that was never created raises an IOException
        // subclass, which the catch absorbs.
        var probe = PlannerRunner.Simulation(PlannerMode.SearchWorld(run), options, options.AllLevels ? 0 : options.First, scratch);
        var range = PlannerRange.Resolve(probe, options, Console.Out);
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }
        if (range is null) return 2;
        var (names, first, last) = range;
        var all = new List<Job>();
        for (int i = first; i <= last; i++) all.Add(new Job(i, names[i]));
        var clock = Stopwatch.StartNew();
        bool terminal = !Console.IsErrorRedirected;
        // Both are indices into the job list: jobs before next have been started, jobs before
        // printed have been reported. A job is reported only once done, so printed never passes
        // next.
        int next = 0, printed = 0;
        var outcomes = new List<LevelOutcome>();
        var record = new BotRecordFile(recordWorld, options.Table ?? "", "planner", options.Seed);
        while (printed < all.Count)
        {
            while (next < all.Count && all.Count(j => j.Process is not null && !j.Done) < jobs) Start(run, options, budget, all[next++]);
            foreach (var job in all)
            {
                if (job.Process is null || job.Done || !job.Process.HasExited) continue;
                // The exit is seen before the last lines are read: wait for the streams to drain.
                job.Process.WaitForExit();
                // Set only after the streams have drained, because the printing loop below takes
                // Done to mean that Line is final.
                job.Done = true;
                if (!terminal) Console.Error.WriteLine(Status(all, clock, jobs));
            }
            // Stops at the first unfinished job, so if level 2 ends before levels 0 and 1, its
            // line waits for theirs. Gathering here also puts the merged records in level order.
            while (printed < all.Count && all[printed].Done)
            {
                var job = all[printed++];
                var outcome = Gather(job, record);
                outcomes.Add(outcome);
                if (terminal) Console.Error.Write("\r\u001b[K");
                // The fallback covers a child that exited without printing a level line. A child
                // that never started has its Line set by Start, so ExitCode is not read from it.
                Console.Out.WriteLine(job.Line ?? $"level {job.Index} {job.Name}: not cleared (its search process failed, exit code {job.Process!.ExitCode})");
                Console.Out.Flush();
            }
            // The carriage return goes back to the first column and the escape sequence erases to
            // the end of the line, so a shorter status leaves no remains of a longer one.
            if (terminal) Console.Error.Write("\r\u001b[K" + Status(all, clock, jobs));
            Thread.Sleep(100);
        }
        if (terminal) Console.Error.Write("\r\u001b[K");
        record.Summary(outcomes);
        return AutoplayRunner.Summarise(outcomes, Console.Out) ? 0 : 1;
    }

    private static string Status(List<Job> all, Stopwatch clock, int jobs)
    {
        int done = all.Count(j => j.Done);
        int running = all.Count(j => j.Process is not null && !j.Done);
        const int width = 30;
        // Integer division rounds down, so 3 of 8 levels fill 90 / 8 = 11 cells and the bar is
        // full only when all are done. The empty case avoids dividing by zero.
        int filled = all.Count == 0 ? width : done * width / all.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"planner [{new string('#', filled)}{new string('-', width - filled)}] {done}/{all.Count} levels, {running} of {jobs} jobs running, {all.Sum(j => j.Simulated)} simulated, {clock.Elapsed.TotalSeconds:0} s");
    }

    private static void Start(RunContext run, AutoplayOptions options, int budget, Job job)
    {
        job.Folder = Path.Combine(run.DataFolder, "planner-jobs", string.Create(CultureInfo.InvariantCulture, $"level-{job.Index:00}"));
        // An attempt record left by an earlier run would otherwise be there for Gather to read if
        // this child died before writing its own.
        if (Directory.Exists(job.Folder)) Directory.Delete(job.Folder, recursive: true);
        Directory.CreateDirectory(job.Folder);
        // Redirecting the streams and setting environment variables both require UseShellExecute
        // to be off.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run as "dotnet Zantor.dll": the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(PlannerJobs).Assembly.Location);
        string[] args =
        [
            "--headless", "--autoplay", "--bot", "planner", "--jobs", "1",
            "--levels", string.Create(CultureInfo.InvariantCulture, $"{job.Index}-{job.Index}"),
            "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
            "--plan-budget", budget.ToString(CultureInfo.InvariantCulture),
            "--data-dir", job.Folder, "--content", run.ContentRoot,
        ];
        // ArgumentList takes one argument per entry and does the quoting, so folders with spaces
        // arrive whole.
        foreach (var a in args) start.ArgumentList.Add(a);
        if (options.Table is { } table) { start.ArgumentList.Add("--table"); start.ArgumentList.Add(table); }
        if (options.Weapon is { } weapon) { start.ArgumentList.Add("--weapon"); start.ArgumentList.Add(weapon); }
        start.Environment[PlannerMode.ChildVariable] = "1";
        var process = new Process { StartInfo = start };
        job.Process = process;
        // The last line starting with "level " wins, and other output is dropped. Data is null at
        // the end of the stream, which the pattern filters out.
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line && line.StartsWith("level ", StringComparison.Ordinal)) job.Line = line; };
        process.ErrorDataReceived += (_, e) =>
        {
            // A status containing ": 120/400 simulated" sets 120, replacing the earlier figure
            // rather than adding to it.
            if (e.Data is { } line && Simulated().Match(line) is { Success: true } m) job.Simulated = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // The level is reported as not cleared, with the reason, and the others go on.
            job.Done = true;
            job.Line = $"level {job.Index} {job.Name}: not cleared (its search process did not start: {e.Message})";
            return;
        }
        // Both streams must be read while the child runs, since a full pipe would block it and it
        // would never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Copies the child's attempt record into the run's, and reads the level's outcome from it.</summary>
    private static LevelOutcome Gather(Job job, BotRecordFile record)
    {
        // This uncleared outcome stands when the record file is missing or holds no readable
        // attempt.
        var outcome = new LevelOutcome(job.Index, job.Name, false, 1, 0);
        string path = Path.Combine(job.Folder, BotRecordFile.FileName);
        if (!File.Exists(path)) return outcome;
        foreach (var line in File.ReadLines(path))
        {
            // The try wraps a single line, so a bad one is skipped and the rest still count. Every
            // property is read before record.Attempt runs, so a line lacking one adds nothing to
            // the merged record.
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.GetProperty("kind").GetString() != "attempt") continue;
                int? taps = root.TryGetProperty("taps", out var t) ? t.GetInt32() : null;
                string result = root.GetProperty("result").GetString() ?? "lost";
                double seconds = root.GetProperty("seconds").GetDouble();
                record.Attempt(job.Index, job.Name, root.GetProperty("attempt").GetInt32(), result, seconds, firstEnemyShot: null, taps: taps);
                // Later attempts overwrite earlier ones, so the last readable attempt decides the
                // level.
                outcome = new LevelOutcome(job.Index, job.Name, result == "cleared", 1, seconds);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A torn line of a child that died: the level counts as not cleared.
            }
        }
        return outcome;
    }

    [GeneratedRegex(@": (\d+)/\d+ simulated")]
    private static partial Regex Simulated();
}
