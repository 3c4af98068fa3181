/*
 * Launches the game twice on one data folder to check that finishing the tutorial carries over.
 * The first world is played by the autoplay runner, which must leave the completion flag in the
 * preferences file. The second world is stepped by hand on a headless host: it must hold physics
 * and enemy fire until a tap arrives, then let both go on. The order matters, since the second
 * launch depends on what the first one saved.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;
using Zantor.Tutorial;

namespace Game.Tests.UI;

/// <summary>
/// Table "42" from a fresh data folder: the bot plays through the tutorial of the first level, and a
/// second launch on the same folder waits behind the tap-to-start screen with the enemies holding fire.
/// </summary>
[Collection("EnvironmentLoader")]
public class FirstLaunchTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-first-launch-").FullName;

    public void Dispose()
    {
        // A file still in use must not fail the test, so an IOException during clean-up is
        // ignored.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_tutorial_is_played_once_and_the_next_launch_waits_for_the_start_tap()
    {
        HitStopManager.ResetInstance();
        var first = new World(new WorldOptions { DataFolder = dataFolder, Seed = 42 });
        // Attached before the content is installed and the run begins, so the tutorial's messages
        // are captured from the start.
        var logs = new LogCapture(first.Log);
        ContentStore.Install(first, RepoContent.Root, typeof(Main).Assembly);
        var output = new StringWriter();
        int code = AutoplayRunner.Run(first, new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 0 }, output);
        Assert.True(code == 0, output.ToString());
        Assert.True(logs.Has(Engine.Platform.LogLevel.Info, "📖 チュートリアル開始: ディレイ 1秒"));
        Assert.True(logs.Has(Engine.Platform.LogLevel.Info, "📖 チュートリアル: タップ待ち状態に移行"));
        Assert.True(logs.Has(Engine.Platform.LogLevel.Info, "📖 チュートリアル完了！"));
        // Reads the file through a new Preferences object, so the flag must have reached the disk
        // and not just the first world's memory.
        Assert.Equal(1, new Engine.Platform.Preferences(Path.Combine(dataFolder, "preferences.json"), first.Log).GetInt("TutorialCompleted"));

        // The second launch: first level of the launch, tutorial done, so the tap-to-start screen waits.
        HitStopManager.ResetInstance();
        var second = new World(new WorldOptions { DataFolder = dataFolder, Seed = 42 });
        ContentStore.Install(second, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(second, new GameStartOptions { Table = "42", Headless = true, Level = 0 })!;
        var host = new HeadlessHost();
        // Gives the level at most 30 frames to appear and stops as soon as it does.
        for (int i = 0; i < 30 && main.CurrentLevel is null; i++) host.Step(second);
        host.Step(second);
        Assert.True(TutorialManager.IsCompleted);
        Assert.True(main.StartOfPlay!.TapToStartManager is { IsWaitingForTap: true });
        Assert.Null(main.StartOfPlay!.TutorialManager);
        Assert.NotNull(main.StartOfPlay!.TapToStartLabelManager);

        int shots = 0;
        foreach (var enemy in main.CurrentLevel!.EnemyGunControllers) enemy.OnBulletFired += _ => shots++;
        // The step count is compared after 300 frames: if it has not moved, the whole simulation
        // is held and not only the guns.
        long steps = second.Physics.StepCount;
        for (int i = 0; i < 60 * 5; i++) host.Step(second);
        Assert.Equal(0, shots);
        Assert.Equal(steps, second.Physics.StepCount);

        var centre = new Vector2(second.Display.Width * 0.5f, second.Display.Height * 0.5f);
        // Press and release are queued with frames stepped in between, so the game sees them in
        // separate frames.
        second.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, centre));
        host.Step(second);
        host.Step(second);
        second.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, centre));
        host.Step(second);
        Assert.False(main.isTapToStartWaiting);
        // Ends at the first shot, which the handlers subscribed above count, or gives up after 300
        // frames.
        for (int i = 0; i < 60 * 5 && shots == 0; i++) host.Step(second);
        Assert.True(shots > 0);
        Assert.True(second.Physics.StepCount > steps);
    }
}
