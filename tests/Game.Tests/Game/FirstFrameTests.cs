/*
 * Checks that a single headless step after start-up is enough to load and activate the table's
 * environment scene, on real content and a fresh data folder, so no earlier save takes part.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

[Collection("EnvironmentLoader")]
public class FirstFrameTests
{
    [Fact]
    public void The_environment_is_loaded_and_active_within_the_first_frame()
    {
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-first-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true })!;
        new HeadlessHost().Step(world);

        string name = main.LevelTable!.environmentSceneName!;
        // An empty name loads nothing, so the checks below need a real one.
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(name, EnvironmentLoader.CurrentEnvironmentScene);
        Assert.Equal(name, world.Scenes.ActiveScene.Name);
    }
}
