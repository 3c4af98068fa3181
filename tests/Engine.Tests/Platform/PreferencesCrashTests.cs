using System.Diagnostics;
using System.Reflection;
using Engine.Platform;
using PrefsWriter;
using Xunit.Abstractions;

namespace Engine.Tests.Platform;

/// <summary>
/// Kills a process that saves large preferences in a tight loop, again and again, and checks that every
/// time the file reopens as one whole save: the last one reported, or the one after it.
/// </summary>
public sealed class PreferencesCrashTests(ITestOutputHelper testOutput) : IDisposable
{
    // Large enough that writing and flushing the file is most of each round, so kills land mid-write.
    private const int BigLength = 3_000_000;
    private const int RoundsMidWrite = 3;
    private const int MaxRounds = 25;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Killed_mid_write_the_store_reopens_with_a_whole_earlier_or_latest_save()
    {
        var path = folder.File("prefs.json");
        var random = new Random(1234);
        var midWrite = 0;
        var rounds = 0;
        while (midWrite < RoundsMidWrite && rounds < MaxRounds)
        {
            rounds++;
            var lastReported = RunAndKill(path, savesBeforeKill: 2 + rounds % 3, random);
            var caughtWriting = File.Exists(path + ".tmp");
            if (caughtWriting) midWrite++;

            var recorder = new LogRecorder();
            var preferences = new Preferences(path, recorder.Log);
            var counter = preferences.GetInt(PrefsPayload.CounterKey);

            Assert.Empty(recorder.AtLeast(LogLevel.Warning));
            Assert.InRange(counter, lastReported, lastReported + 1);
            Assert.Equal(PrefsPayload.Half(counter), preferences.GetFloat(PrefsPayload.HalfKey));
            Assert.Equal(PrefsPayload.Wide(counter), preferences.GetString(PrefsPayload.WideKey));
            // Compared by value, not with Assert.Equal, to keep a 3 MB string out of a failure message.
            Assert.True(PrefsPayload.Big(counter, BigLength) == preferences.GetString(PrefsPayload.BigKey), $"big value of save {counter} is not whole");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
            testOutput.WriteLine($"round {rounds}: reported {lastReported}, reopened {counter}, killed mid-write: {caughtWriting}");
        }
        Assert.True(midWrite >= RoundsMidWrite, $"only {midWrite} of {rounds} kills landed during a write");
    }

    /// <summary>Starts the writer, lets it report some saves, kills it at a random moment; returns the last save it reported.</summary>
    private static int RunAndKill(string path, int savesBeforeKill, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[WriterDll(), path, BigLength.ToString(), "60"]) start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var reported = new List<int>();
        var stderr = process.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (reported.Count < savesBeforeKill)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null) Assert.Fail($"the writer ended early: {stderr.Result}");
            reported.Add(int.Parse(line));
        }

        if (random.Next(2) == 0)
        {
            // Somewhere within the next save or two.
            var perSave = watch.Elapsed.TotalMilliseconds / reported.Count;
            Thread.Sleep(TimeSpan.FromMilliseconds(random.NextDouble() * perSave * 1.5));
        }
        else
        {
            // As soon as the next temporary file shows up: a kill inside a write even on a loaded machine.
            var wait = Stopwatch.StartNew();
            while (!File.Exists(path + ".tmp") && wait.Elapsed < TimeSpan.FromSeconds(5)) Thread.SpinWait(200);
        }
        process.Kill();
        process.WaitForExit();

        string? rest;
        while ((rest = process.StandardOutput.ReadLine()) is not null) reported.Add(int.Parse(rest));
        return reported[^1];
    }

    private static string WriterDll()
    {
        var embedded = typeof(PreferencesCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsWriterPath")?.Value;
        if (!string.IsNullOrEmpty(embedded) && File.Exists(embedded)) return embedded;

        // Fallback for a moved build tree: look beside the repository's writer project.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "tests", "PrefsWriter", "bin");
            if (!Directory.Exists(bin)) continue;
            var found = Directory.GetFiles(bin, "PrefsWriter.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (found is not null) return found;
        }
        throw new FileNotFoundException($"PrefsWriter.dll not found (embedded path '{embedded}'); build Zantor.slnx first");
    }

    private static string DotnetHost()
    {
        // The test host usually runs under the same dotnet that should run the writer.
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
