/*
 * Runs the driver on the repository's authored content with fake services, so a fault in the data
 * shows as well as one in the code. The constructor installs the real content store and wraps it
 * for the driver; one test then plays from the first level into the second, and the other loads
 * the game scene itself. The class joins the environment loader's collection because the driver
 * uses that static state.
 */
using Engine;
using Engine.Content;
using Engine.Platform;
using Morvik;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>The authored table "42" and its levels, loaded from the repository's content folder.</summary>
[Collection("EnvironmentLoader")]
public class ContentTableTests
{
    private readonly World world = new();
    private readonly FakeServices services = new() { LevelTableName = "42" };
    private readonly FakeContent content = new();
    private readonly LogCapture logs;

    public ContentTableTests()
    {
        // Attached before the store is installed, so errors raised while content loads are caught
        // too.
        logs = new LogCapture(world.Log);
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        content.Content = new ContentStoreLoader(store);
    }

    private Main Build()
    {
        var obj = world.CreateObject("Main");
        var input = obj.AddComponent<FullScreenInputHandler>();
        var main = obj.AddComponent<Main>();
        main.inputHandler = input;
        main.Configure(services, content);
        return main;
    }

    [Fact]
    public void The_first_level_spawns_everything_and_a_win_moves_to_the_second()
    {
        var main = Build();
        world.RunFrame(1f / 60f);
        var level = main.CurrentLevel!;
        Assert.Equal("Level1", level.GameObject.Name);
        Assert.NotNull(level.PlayerGunController);
        Assert.Equal(2, level.EnemyGunControllers.Count);
        Assert.NotNull(level.Transform.Find("Block"));
        // The block is there but its spawn marker is gone, so markers do not outlive the spawning.
        Assert.Null(level.GetComponentInChildren<StageGimmickSpawn>());
        Assert.Equal("Level 1", main.LevelNumberText!.Shown);

        // The driver steps physics: the guns drop onto the stage's ground (top at y = -3) and rest there.
        for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);
        // The guns rest 0.1 to 0.4 above the ground's top at -3.
        Assert.InRange(level.PlayerGunController!.Transform.Position.Y, -2.9f, -2.6f);

        foreach (var e in level.EnemyGunControllers) e.TakeDamage(100);
        // Stops as soon as the level is replaced; the cap is 480 frames, or 8 s of game time.
        for (int i = 0; i < 60 * 8 && main.CurrentLevel == level; i++) world.RunFrame(1f / 60f);
        Assert.Equal("Level2", main.CurrentLevel!.GameObject.Name);
        Assert.Equal(1, services.Stored.LevelIndex);
        Assert.Equal("Level 2", main.LevelNumberText.Shown);
        Assert.True(!logs.Entries.Any(e => e.Level >= LogLevel.Error), string.Join("\n", logs.Entries));
    }

    [Fact]
    public void The_game_scene_carries_the_driver_wired_to_its_input_handler()
    {
        var loader = new ContentSceneLoader(world.Content!);
        // The loader's own error text becomes the failure message.
        Assert.True(loader.Load(world, "Game", world.Scenes.ActiveScene, out var error), error);
        var main = world.FindFirstObjectByType<Main>()!;
        Assert.Same(main.GetComponent<FullScreenInputHandler>(), main.inputHandler);
        Assert.Equal(10f, main.inputHandler!.distanceFromCamera);
    }
}
