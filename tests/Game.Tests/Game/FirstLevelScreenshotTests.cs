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
        var world = new World();
        var logs = new LogCapture(world.Log);
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        Assert.True(new ContentSceneLoader(store).Load(world, "Game", world.Scenes.ActiveScene, out var error), error);
        var main = world.FindFirstObjectByType<Main>()!;
        main.Configure(new FakeServices { LevelTableName = "42" }, new ContentStoreLoader(store));

        string path = Path.Combine(Path.GetTempPath(), "zantor-first-level.png");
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
    }
}
