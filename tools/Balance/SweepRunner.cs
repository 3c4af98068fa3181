using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Zantor.Balance;

/// <summary>
/// Runs a sweep's runs as processes of the game, at most N at once, each in its own data folder under
/// the runs folder, with one progress bar over all their levels. A run's folder gets "balance-run.json"
/// (what ran, its exit code and seconds) beside the bot's own records once it ends.
/// </summary>
public sealed class SweepRunner(string game, string runsFolder, int jobs, int? planBudget)
{
    public const string RunFileName = "balance-run.json";

    /// <summary>Runs them all; the number whose process failed to start or ended with an error other than "not every level cleared".</summary>
    public async Task<int> RunAll(IReadOnlyList<SweepRun> runs, Func<string, int> levelsOf)
    {
        int total = runs.Sum(r => Math.Max(1, levelsOf(r.Table)));
        int done = 0, running = 0, failed = 0;
        var gate = new SemaphoreSlim(jobs);
        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                var bar = context.AddTask(Describe(0, runs.Count, 0), maxValue: total);
                var tasks = runs.Select(async run =>
                {
                    await gate.WaitAsync();
                    Interlocked.Increment(ref running);
                    bar.Description = Describe(Volatile.Read(ref done), runs.Count, Volatile.Read(ref running));
                    try
                    {
                        int levels = 0;
                        int code = await RunOne(run, () => { levels++; bar.Increment(1); });
                        // A run that ended early still fills its share of the bar.
                        bar.Increment(Math.Max(0, levelsOf(run.Table) - levels));
                        if (code is not (0 or 1)) Interlocked.Increment(ref failed);
                    }
                    finally
                    {
                        Interlocked.Decrement(ref running);
                        Interlocked.Increment(ref done);
                        bar.Description = Describe(Volatile.Read(ref done), runs.Count, Volatile.Read(ref running));
                        gate.Release();
                    }
                }).ToList();
                await Task.WhenAll(tasks);
            });
        return failed;
    }

    private static string Describe(int done, int count, int running) =>
        string.Create(CultureInfo.InvariantCulture, $"runs {done}/{count} done, {running} running");

    private async Task<int> RunOne(SweepRun run, Action levelDone)
    {
        string folder = Path.Combine(runsFolder, run.Name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in run.Arguments(Path.GetFullPath(folder), planBudget)) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        int code;
        try
        {
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => { if (e.Data is { } line && line.StartsWith("level ", StringComparison.Ordinal)) levelDone(); };
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            await process.WaitForExitAsync();
            code = process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            code = -1;
        }
        var info = new Dictionary<string, object>
        {
            ["table"] = run.Table, ["bot"] = run.Bot, ["weapon"] = run.Weapon, ["seed"] = run.Seed,
            ["exit"] = code, ["seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 1),
        };
        await File.WriteAllTextAsync(Path.Combine(folder, RunFileName), JsonSerializer.Serialize(info) + "\n");
        return code;
    }
}
