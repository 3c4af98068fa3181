/*
 * Starts the built Zantor.dll as a child process and checks that it exits with code 2 and an
 * explaining message on stderr when an option names something unusable or the data folder is
 * already locked. The tests start it through the RunGame overloads and then inspect the data
 * folder to see that its files were left alone. xUnit makes a new instance for each case, so each
 * has its own temporary folder, removed by Dispose.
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
        // An IOException during cleanup is swallowed so that a leftover folder does not fail a
        // test that has passed.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Attribute arguments must be constants, so {data} and {empty} stand for folders whose paths
    /// are known only at run time.
    /// </summary>
    [Theory]
    [InlineData("--table", "nonexistent", "level table 'nonexistent'")]
    [InlineData("--table", "../Levels/Level1", "level table '../Levels/Level1'")]
    [InlineData("--scene", "nonexistent", "scene 'nonexistent'")]
    [InlineData("--weapon", "nosuch", "unknown weapon 'nosuch' (--weapon); the weapons are: homing, pistol, rifle, ")]
    [InlineData("--content", "{empty}", "holds no level tables (LevelTables/*.json), no levels (Levels/*.json), no data records (Data/*.json)")]
    [InlineData("--record", "{data}", "--record: '{data}' is a folder")]
    [InlineData("--record", "/proc/version/run.replay", "--record: cannot write '/proc/version/run.replay'")]
    [InlineData("--screenshot", "{data}/link.png", "--screenshot: '{data}/link.png' is a symbolic link")]
    public void A_bad_name_or_place_on_the_command_line_exits_2_with_a_message_naming_it(string option, string value, string expected)
    {
        var empty = Directory.CreateDirectory(Path.Combine(dataFolder, "empty")).FullName;
        // The symbolic link points at this file, so the text would change if a screenshot were
        // written through the link.
        File.WriteAllText(Path.Combine(dataFolder, "target.txt"), "kept\n");
        File.CreateSymbolicLink(Path.Combine(dataFolder, "link.png"), Path.Combine(dataFolder, "target.txt"));
        // Applied to the option's value and to the expected message alike, since the message
        // repeats the real path.
        string Place(string text) => text.Replace("{empty}", empty, StringComparison.Ordinal).Replace("{data}", dataFolder, StringComparison.Ordinal);

        var (code, stderr) = RunGame(option, Place(value));
        Assert.Equal(2, code);
        Assert.Contains(Place(expected), stderr);
        // No log in the data folder shows that the refusal came before logging began there.
        Assert.False(File.Exists(Path.Combine(dataFolder, Log.FileName)));
        Assert.Equal("kept\n", File.ReadAllText(Path.Combine(dataFolder, "target.txt")));
    }

    [Fact]
    public void A_second_instance_on_a_data_folder_in_use_exits_2_and_leaves_the_first_ones_log_alone()
    {
        File.WriteAllText(Path.Combine(dataFolder, Log.FileName), "the first instance's live log\n");
        // The test process itself plays the first instance: it holds the lock while the child
        // tries the same folder.
        Assert.True(DataFolderLock.TryAcquire(dataFolder, out var held, out _));
        using (held)
        {
            var (code, stderr) = RunGame();
            Assert.Equal(2, code);
            Assert.Contains("another instance", stderr);
        }
        Assert.Equal("the first instance's live log\n", File.ReadAllText(Path.Combine(dataFolder, Log.FileName)));
        Assert.False(File.Exists(Path.Combine(dataFolder, Log.PreviousFileName)));
        // The lock is released by now, so the same folder must start normally; this ties the
        // earlier exit code to the lock alone.
        Assert.Equal(0, RunGame().Code);
    }

    [Fact]
    public void The_lock_keeps_a_second_instance_out_when_the_runtime_file_locking_is_switched_off()
    {
        Assert.True(DataFolderLock.TryAcquire(dataFolder, out var held, out _));
        using (held)
        {
            // The variable is set for the child only, so its refusal cannot depend on the
            // runtime's own file locking.
            var (code, stderr) = RunGame(environment: ("DOTNET_SYSTEM_IO_DISABLEFILELOCKING", "1"));
            Assert.Equal(2, code);
            Assert.Contains("another instance", stderr);
        }
    }

    /// <summary>
    /// The default tuple has a null Name, which the last overload takes as no variable to set.
    /// </summary>
    private (int Code, string Stderr) RunGame(params string[] extra) => RunGame(extra, environment: default);

    private (int Code, string Stderr) RunGame((string Name, string Value) environment) => RunGame([], environment);

    private (int Code, string Stderr) RunGame(string[] extra, (string Name, string Value) environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (environment.Name is not null) start.Environment[environment.Name] = environment.Value;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zantor.dll"), "--headless", "--frames", "5", "--data-dir", dataFolder })
            start.ArgumentList.Add(a);
        // The repository's content is the default; a case that passes --content itself must be the
        // only one to name a folder.
        if (!extra.Contains("--content")) start.ArgumentList.Add("--content=" + RepoContent.Root);
        foreach (var a in extra) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        // Both pipes are drained at once: if stdout were left unread, a full pipe would block the
        // child and the stderr read would never end.
        var stdout = run.StandardOutput.ReadToEndAsync();
        string stderr = run.StandardError.ReadToEnd();
        _ = stdout.Result;
        Assert.True(run.WaitForExit(120_000));
        return (run.ExitCode, stderr);
    }
}
