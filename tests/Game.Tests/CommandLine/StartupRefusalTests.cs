/*
 * Runs the built game as a child `dotnet` process through RunGame and judges it by its exit code,
 * its standard error and what it leaves in the data folder. xUnit makes a new instance of the
 * class for each test case, so each case gets its own temporary folder, which Dispose deletes
 * afterwards. The runs are headless and limited to five frames, so a start that is not refused
 * also ends by itself.
 */
using System.Diagnostics;
using Engine.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.CommandLine;

/// <summary>Names on the command line that point at nothing, and a data folder in use, stop the program with exit 2 before it starts.</summary>
public sealed class StartupRefusalTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-refusal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--table", "nonexistent", "level table 'nonexistent'")]
    [InlineData("--table", "../Levels/Level1", "level table '../Levels/Level1'")]
    [InlineData("--scene", "nonexistent", "scene 'nonexistent'")]
    public void An_unknown_table_or_scene_exits_2_with_a_message_naming_it(string option, string value, string expected)
    {
        var (code, stderr) = RunGame(option, value);
        Assert.Equal(2, code);
        Assert.Contains(expected, stderr);
        // The refusal has to come before the log is opened, so the data folder must still have no
        // log file.
        Assert.False(File.Exists(Path.Combine(dataFolder, Log.FileName)));
    }

    [Fact]
    public void A_second_instance_on_a_data_folder_in_use_exits_2_and_leaves_the_first_ones_log_alone()
    {
        // A known text in the log shows whether the refused run wrote to it, emptied it or moved
        // it to the previous-log name.
        File.WriteAllText(Path.Combine(dataFolder, Log.FileName), "the first instance's live log\n");
        Assert.True(DataFolderLock.TryAcquire(dataFolder, out var held, out _));
        using (held)
        {
            var (code, stderr) = RunGame();
            Assert.Equal(2, code);
            Assert.Contains("another instance", stderr);
        }
        Assert.Equal("the first instance's live log\n", File.ReadAllText(Path.Combine(dataFolder, Log.FileName)));
        Assert.False(File.Exists(Path.Combine(dataFolder, Log.PreviousFileName)));
        // Leaving the using block released the lock. The same command line now succeeds, which
        // shows that the lock alone caused the refusal.
        Assert.Equal(0, RunGame().Code);
    }

    private (int Code, string Stderr) RunGame(params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zantor.dll"), "--headless", "--frames", "5", "--data-dir", dataFolder, "--content", RepoContent.Root })
            start.ArgumentList.Add(a);
        foreach (var a in extra) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read to its end.
        // Reading them one after the other could hang both processes once the child filled the
        // pipe nobody was reading.
        var stdout = run.StandardOutput.ReadToEndAsync();
        string stderr = run.StandardError.ReadToEnd();
        _ = stdout.Result;
        Assert.True(run.WaitForExit(120_000));
        return (run.ExitCode, stderr);
    }
}
