/*
 * Runs the real start-up and window host for 90 frames, then checks the level, label, environment
 * and log. The picture is only checked for existence, not for its contents; it stays in the temp
 * folder for a person to look at. Without a display the test is skipped, not failed.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>The first level of table "42" drawn in a real window (under Xvfb in CI).</summary>
[Collection("EnvironmentLoader")]
public class FirstLevelScreenshotTests
{
    [SkippableFact]
    public void The_first_level_draws_with_its_backdrop_guns_and_label()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        var dataFolder = Directory.CreateTempSubdirectory("zantor-shot-").FullName;
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        // Attached before content is installed, so the final check covers loading errors as well
        // as drawing ones.
        var logs = new LogCapture(world.Log);
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42" })!;

        string path = Path.Combine(Path.GetTempPath(), "zantor-first-level.png");
        // A picture left by an earlier run would satisfy the existence check below; deleting a
        // file that is not there does nothing.
        File.Delete(path);
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 1280, Height = 720 },
            ContentRoot = RepoContent.Root,
            ScreenshotPath = path,
        });
        Assert.Equal(0, host.Run(world, new RunLimit(Frames: 90)));
        Assert.True(File.Exists(path));
        Assert.Equal("Level1", main.CurrentLevel!.GameObject.Name);
        Assert.Equal("Level 1", main.LevelNumberText!.Shown);
        Assert.Equal("Env_0", EnvironmentLoader.CurrentEnvironmentScene);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= Engine.Platform.LogLevel.Error);
        Directory.Delete(dataFolder, recursive: true);
    }
}
