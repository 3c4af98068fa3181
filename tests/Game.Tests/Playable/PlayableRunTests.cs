/*
 * Lets the autoplay runner play the repository's content in playable mode until it presses the
 * download button, then checks what the run left behind: its output lines, the host's record file,
 * the log and the preferences. Each test writes to a temporary data folder of its own, so records
 * from another run cannot mix in.
 */
using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Playable;

/// <summary>The playable build on the repository's content, played headless by the bot.</summary>
[Collection("EnvironmentLoader")]
public class PlayableRunTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-playable-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_bot_plays_to_the_prompt_presses_it_and_the_host_records_the_install_and_the_end()
    {
        // The hit-stop manager is shared across worlds, so it is reset before a new one is built.
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var logs = new LogCapture(world.Log);
        var output = new StringWriter();

        int code = AutoplayRunner.Run(world, new AutoplayOptions { Playable = true }, output);

        Assert.Equal(0, code);
        // Trimming drops carriage returns and empty lines, so `lines[^1]` is the last real line on
        // any platform.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("level 0 Level1: ", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("download prompt (") && l.EndsWith(": pressing DOWNLOAD"));
        Assert.Equal("playable: install requested, the game ended", lines[^1]);

        // The file holds one JSON object per line; comparing the whole list of kinds also checks
        // their order and that nothing else was recorded.
        var records = File.ReadAllLines(Path.Combine(dataFolder, DesktopPlayableHost.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()).ToArray();
        Assert.Equal(new[] { "install_full_game", "game_ended" }, records);
        Assert.True(logs.Has(LogLevel.Info, "[Playable] install the full game requested (the host's store links apply)"));

        // The playable kept its progress to itself: the preferences hold no game record with a level index.
        world.Preferences.Save();
        // Saving first writes out anything still in memory. A missing file passes as well, since
        // then no progress was stored.
        var prefs = Path.Combine(dataFolder, "preferences.json");
        Assert.True(!File.Exists(prefs) || !File.ReadAllText(prefs).Contains("LevelIndex"));
    }
}
