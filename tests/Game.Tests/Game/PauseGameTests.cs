/*
 * Runs the real game content headlessly instead of the fake fixture, stepping the host by hand
 * through three phases: running, paused and resumed. Step count, level time and an enemy's
 * position are noted before the pause and compared after it.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Morvik.HyperCasual;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>A paused game: no physics step, no level time, nothing moves; resumed, both go on from where they stood.</summary>
[Collection("EnvironmentLoader")]
public class PauseGameTests
{
    [Fact]
    public void Pause_stops_the_physics_step_and_the_level_timer_and_resume_continues_them()
    {
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-pause-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true })!;
        var host = new HeadlessHost();
        // The limit of 600 steps keeps a level that fails to load from hanging the test.
        for (int i = 0; i < 600 && main.CurrentLevel is null; i++) host.Step(world);
        for (int i = 0; i < 120; i++) host.Step(world);
        var service = world.FindFirstObjectByType<SystemService>()!;
        var enemy = main.CurrentLevel!.EnemyGunControllers[0];

        long steps = world.Physics.StepCount;
        float levelTime = service.LevelTime;
        var where = enemy.Transform.Position;
        // Proves that the timer was running; otherwise its standing still during the pause would
        // mean nothing.
        Assert.True(levelTime > 1f);

        world.Paused = true;
        for (int i = 0; i < 120; i++) host.Step(world);
        Assert.Equal(steps, world.Physics.StepCount);
        Assert.Equal(levelTime, service.LevelTime);
        Assert.Equal(where, enemy.Transform.Position);

        world.Paused = false;
        for (int i = 0; i < 60; i++) host.Step(world);
        // Sixty host steps make one second of level time, in which physics, on its own step rate,
        // advances about 50 times.
        Assert.InRange(world.Physics.StepCount - steps, 45, 55);
        Assert.Equal(levelTime + 1f, service.LevelTime, 2);
    }
}
