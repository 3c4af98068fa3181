/*
 * Checks what happens between the load of a level and the first moment of play: the hard-level
 * banner, the tap-to-start screen with its side labels, and the tutorial. Each test takes a table
 * from Fixture(), changes it, calls Build and then runs frames, with Press() standing for the
 * player's finger. The banner comes first, then either the screen or the tutorial, and physics
 * stands still while the banner or the screen is up. The tests follow this through the driver's
 * waiting flags, the physics step count and the recording gun, and also check what a retry, a
 * level move or a later level shows.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Zantor.Enemy;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;
using Zantor.Tutorial;
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>The driver's start of play: tap-to-start once per launch, its labels, the tutorial in its place, the banner first.</summary>
[Collection("EnvironmentLoader")]
public class StartOfPlayTests
{
    /// <summary>
    /// The middle of a 1080 x 1920 screen.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// Returns the fixture before Build, so that a test can still change the table. Clear, defeat
    /// and transition delays are cut to 0.1 s to keep level changes short, while the input delay
    /// and the fire block stay at 0.5 s, long enough to press inside them.
    /// </summary>
    private static GameFixture Fixture(int levels = 3)
    {
        var f = new GameFixture(levels);
        f.Table.clearDelayTime = 0.1f;
        f.Table.defeatDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 0.1f;
        f.Table.enableTapToStart = true;
        f.Table.tapToStartImage = new Sprite("TapToStart.png", 400, 200);
        f.Table.tapToStartInputDelay = 0.5f;
        f.Table.enableTapToStartLabel = true;
        f.Table.tapToStartLabelFont = new Engine.UI.UiFont("Label.ttf");
        f.Table.tapToStartLabelPlayerColor = new Color(0.2f, 0.5f, 1f, 1f);
        f.Table.tapToStartLabelEnemyColor = new Color(1f, 0.25f, 0.2f, 1f);
        f.Table.playerInitialFireBlockDuration = 0.5f;
        return f;
    }

    /// <summary>
    /// Takes three frames in all, about 0.05 s, and ends with the pointer released.
    /// </summary>
    private static void Press(GameFixture f, Vector2? at = null)
    {
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at ?? Centre));
        // Held for two frames: a frame may run no fixed step, and the gun reads the pointer only there.
        f.Frames(2);
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at ?? Centre));
        f.Frames(1);
    }

    /// <summary>
    /// Looks the gun up at each call, so after a level change it gives the new level's gun.
    /// </summary>
    private static RecordingPlayerGun Gun(GameFixture f) => (RecordingPlayerGun)f.Level.PlayerGunController!;

    [Fact]
    public void The_first_level_waits_frozen_behind_the_screen_until_a_press_after_the_delay_then_restarts_the_timing()
    {
        var f = Fixture().Build();
        f.Frames(1);
        var screen = f.Main.StartOfPlay!.TapToStartManager!;
        Assert.True(screen.IsWaitingForTap);
        Assert.True(f.Main.isTapToStartWaiting);
        // The flag is already used up while the screen still waits, so a later load in this launch
        // does not count as the first.
        Assert.False(f.Main.StartOfPlay!.IsFirstLevelAfterLaunch);
        Assert.Equal(100, screen.Canvas!.SortingOrder);
        f.Frames(1);
        // positionY 0.5: the centre 960 units (here pixels) above the bottom; 540 units wide.
        var bounds = screen.TapImage!.RectTransform.ScreenBounds();
        Assert.Equal(960f, bounds.Center.Y, 1f);
        Assert.Equal(540f, bounds.Width, 540f * 0.1f + 1f);   // the pulse scales it by 0.9..1.1
        // The size before the pulse scales it: 540 wide, and half as high because the image is 400
        // x 200.
        Assert.Equal(new Vector2(540f, 270f), screen.TapImage.RectTransform.SizeDelta);
        var labels = f.Main.StartOfPlay!.TapToStartLabelManager!.Labels;
        // The two enemies stand a metre apart, closer than two labels need: one "ENEMY" names both.
        Assert.Equal(new[] { "TapToStartLabel_PLAYER", "TapToStartLabel_ENEMY" }, labels.Select(l => l.Name));
        var enemies = f.Level.EnemyGunControllers;
        // The shared label stands midway between the two enemies.
        Assert.Equal((enemies[0].Transform.Position.X + enemies[1].Transform.Position.X) * 0.5f, labels[1].Transform.Position.X, 3);
        // A gun without renderers has its label offsetY (2 m) straight above its position, in the table's colour.
        Assert.Equal(Gun(f).Transform.Position + new Vector3(0f, 2f, 0f), labels[0].Transform.Position);
        var player = labels[0].GetComponent<Engine.Rendering.WorldLabel>()!;
        Assert.Equal(("PLAYER", f.Table.tapToStartLabelPlayerColor), (player.text, player.color));
        Assert.Same(f.Table.tapToStartLabelFont, player.font);
        // Each side in its own colour: the enemies' labels must not take the player's.
        Assert.NotEqual(f.Table.tapToStartLabelPlayerColor, f.Table.tapToStartLabelEnemyColor);
        foreach (var enemyLabel in labels.Skip(1))
        {
            var enemy = enemyLabel.GetComponent<Engine.Rendering.WorldLabel>()!;
            Assert.Equal(("ENEMY", f.Table.tapToStartLabelEnemyColor), (enemy.text, enemy.color));
        }

        // Taken before the early press, to show that neither the press nor the wait lets physics
        // move.
        long steps = f.World.Physics.StepCount;
        Press(f);                 // inside the input delay: ignored
        // One second, well past the 0.5 s delay. The early press must not be remembered and end
        // the wait later.
        f.Frames(60);
        Assert.True(screen.IsWaitingForTap);
        Assert.Equal(steps, f.World.Physics.StepCount);
        Assert.Equal(0, Gun(f).inputSteps);

        Press(f);
        // Read after Press has run its three frames, so it can be up to 0.05 s later than the tap
        // itself; the tolerances below allow for that.
        double tapped = f.World.Time.GameTime;
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.Null(f.Main.StartOfPlay!.TapToStartManager);
        Assert.True(screen.IsDestroyed);
        Assert.All(labels, l => Assert.True(l.IsDestroyed));
        // The start tap restarts the fire block and every enemy's start delay (at least the table's floor) from the tap.
        Assert.Equal(tapped + 0.5, Gun(f).InitialFireBlockEndTime, 0.05);
        // An enemy with a start delay shorter than the table's floor waits for the floor instead.
        foreach (var enemy in f.Level.EnemyGunControllers)
            Assert.Equal(tapped + Math.Max(enemy.startDelay, f.Table.enemyStartDelayFloor), enemy.NextAIFireTime, 0.05);
        Assert.Equal(0, Gun(f).fires);   // the start tap is no shot
        // A single frame may run no fixed step, so a few are run before the step count is
        // compared.
        f.Frames(5);
        Assert.True(f.World.Physics.StepCount > steps);
    }

    [Fact]
    public void The_screen_counts_its_input_delay_in_real_time_so_a_stopped_clock_does_not_keep_it_waiting()
    {
        var f = Fixture().Build();
        f.Frames(1);
        f.World.Time.TimeScale = 0f;
        f.Frames(40);   // 0.67 real seconds, no game time: past the 0.5 s delay all the same
        Press(f);
        f.World.Time.TimeScale = 1f;
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.Null(f.Main.StartOfPlay!.TapToStartManager);
    }

    [Fact]
    public void A_press_on_a_control_while_the_screen_waits_goes_to_the_control_only()
    {
        var f = Fixture().Build();
        f.Frames(40); // past the input delay
        // Sorted at 10, below the screen's 100: the click count also shows that the waiting screen
        // lets a press through to a control beneath it.
        var canvas = UiBuilder.CreateCanvas(f.World, "Buttons", 10, new Vector2(1080f, 1920f));
        var button = UiBuilder.CreateButton("Mute", canvas.Transform, Color.White);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200f, 200f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frames(1);

        Press(f);
        Assert.Equal(1, clicks);
        Assert.True(f.Main.isTapToStartWaiting);
        Assert.False(f.Input.MainPointer.Down);
        // The button is 200 x 200 around the centre, reaching from 440 to 640 across, so (100,
        // 100) misses it.
        Press(f, new Vector2(100f, 100f));   // away from the button: the wait ends
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Later_levels_of_a_launch_show_no_screen_but_restart_the_enemies_timing_as_play_starts()
    {
        var f = Fixture();
        var cannon = f.World.CreateTemplate("Cannon");
        // With debug info on, the cannon logs its timing reset, and that message is what the test
        // looks for.
        cannon.AddComponent<CannonEnemyController>().showDebugInfo = true;
        f.Table.enemySpawnMap!.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Cannon", prefab = cannon });
        // Put in place before Build, so that the second level of the launch is the one with the
        // cannon.
        f.Content.Resources["Levels/L1"] = f.MakeLevelTemplate("L1", 1, enemyType: "Cannon");
        f.Build();
        f.Frames(40);
        Press(f);
        // Cleared so that the message found below can only come from after this point, not from
        // the first level's start.
        f.Logs.Entries.Clear();
        f.ClearLevel();

        Assert.Equal("L1", f.Level.GameObject.Name);
        Assert.Null(f.Main.StartOfPlay!.TapToStartManager);
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.Null(f.Main.StartOfPlay!.TapToStartLabelManager);
        // Play starts at the set-up stage of the frame after the load, as a level's own guns start.
        f.Frames(1);
        Assert.Contains(f.Logs.Entries, e => e.Message.StartsWith("[CannonEnemy] タイミングリセット", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, true)]   // tutorial done: the first level shows the screen
    [InlineData(true, false, false)]   // tutorial to do on this level: it takes the screen's place
    [InlineData(true, true, true)]     // tutorial on another level: the screen shows
    public void The_tutorial_takes_the_place_of_the_screen_on_its_level_until_completed(bool tutorialToDo, bool elsewhere, bool screen)
    {
        var f = Fixture();
        f.Table.enableTutorial = true;
        // The fixture has three levels, so index 2 puts the tutorial on a level that this test
        // does not reach.
        f.Table.tutorialLevelIndex = elsewhere ? 2 : 0;
        f.Build();
        // Stored before the first frame, in which the driver chooses between screen and tutorial.
        f.World.Preferences.SetInt(TutorialManager.TutorialCompletedKey, tutorialToDo ? 0 : 1);
        f.Frames(1);

        // The first-level mark is used up even when the tutorial ran in place of the screen.
        Assert.False(f.Main.StartOfPlay!.IsFirstLevelAfterLaunch);
        Assert.Equal(screen, f.Main.StartOfPlay!.TapToStartManager is { IsWaitingForTap: true });
        bool tutorialRuns = tutorialToDo && !elsewhere;
        Assert.Equal(tutorialRuns, f.Main.StartOfPlay!.TutorialManager is not null);
        // The gun holds the tutorial only while one runs on its level.
        Assert.Equal(tutorialRuns, Gun(f).TutorialManager is not null);
    }

    /// <summary>
    /// The limit is inclusive: with 4, index 4 has labels and index 5 has none. With -1 there is no
    /// limit, so index 7 has them, but a save that has looped shows none even then.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false, 2)]
    [InlineData(4, 4, false, 2)]
    [InlineData(4, 5, false, 0)]
    [InlineData(-1, 7, false, 2)]
    [InlineData(-1, 7, true, 0)]   // after the loop: never
    public void Side_labels_show_up_to_their_last_level_index(int upTo, int index, bool looped, int labels)
    {
        // Ten levels, so that the saved index 7 exists.
        var f = Fixture(10);
        f.Table.showNameTagUpToLevelIndex = upTo;
        f.Build(new SaveDataModel { LevelIndex = index, hasLooped = looped });
        f.Frames(1);
        Assert.True(f.Main.isTapToStartWaiting);
        // No label manager and an empty one both count as zero labels. The screen itself waits in
        // either case.
        Assert.Equal(labels, f.Main.StartOfPlay!.TapToStartLabelManager?.Labels.Count ?? 0);
    }

    [Fact]
    public void A_hard_first_level_plays_the_banner_then_the_screen_frozen_and_its_retry_skips_both()
    {
        var f = Fixture();
        f.Table.enableHardLevelPresentation = true;
        // The first level is named L0, which makes it the hard one.
        f.Table.hardLevelNames = "L0";
        f.Build();
        f.Frames(1);
        var banner = f.Main.StartOfPlay!.HardLevelPresentationManager!;
        Assert.True(banner.IsPlaying);
        Assert.True(f.Main.isHardLevelPresentationActive);
        // The screen is not made until the banner has ended.
        Assert.Null(f.Main.StartOfPlay!.TapToStartManager);
        long steps = f.World.Physics.StepCount;

        // Real time runs the banner even with game time stopped.
        f.World.Time.TimeScale = 0f;
        Press(f);   // caught by the tint: not a tap for anyone
        f.RunUntil(() => !f.Main.isHardLevelPresentationActive, 3f);
        f.World.Time.TimeScale = 1f;
        Assert.True(banner.IsDestroyed || !banner.IsPlaying);
        Assert.False(f.Input.MainPointer.Down);
        // The step count is the one from the start of the banner: physics has not moved through
        // the banner or its end.
        Assert.Equal(steps, f.World.Physics.StepCount);

        Assert.True(f.Main.isTapToStartWaiting);
        // A second of waiting carries the screen past its input delay, and physics must still
        // stand where it stood before the banner.
        f.Frames(60);
        Assert.Equal(steps, f.World.Physics.StepCount);
        Press(f);
        Assert.False(f.Main.isTapToStartWaiting);

        // Kept so that the wait below ends at a newly loaded level and not at the one the player
        // just died in.
        var first = f.Level;
        f.KillPlayer();
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        f.Frames(1);
        Assert.Null(f.Main.StartOfPlay!.HardLevelPresentationManager);
        Assert.False(f.Main.isHardLevelPresentationActive);
        Assert.False(f.Main.isTapToStartWaiting);
        // Still 1 after the retry: the banner was shown for the first try only.
        Assert.Equal(1, f.Main.StartOfPlay!.HardLevelPresentationCount);
    }

    [Fact]
    public void The_banner_takes_every_press_so_neither_a_control_under_it_nor_the_gun_hears_one()
    {
        var f = Fixture();
        f.Table.enableHardLevelPresentation = true;
        f.Table.hardLevelNames = "L0";
        f.Build();
        // The button's canvas sorts at 10 and the button lies at the centre, so the first press
        // below misses it and the second lands on it.
        var canvas = UiBuilder.CreateCanvas(f.World, "Buttons", 10, new Vector2(1080f, 1920f));
        var button = UiBuilder.CreateButton("Mute", canvas.Transform, Color.White);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200f, 200f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frames(1);
        Assert.True(f.Main.isHardLevelPresentationActive);

        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, new Vector2(100f, 100f)));
        // The press is still held when the next lines look, so one that got through would show in
        // the pointer and the gun.
        f.Frames(2);
        Assert.False(f.Input.MainPointer.Down);   // the press never reached the full-screen handler
        Assert.False(Gun(f).lastInput);
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, new Vector2(100f, 100f)));
        f.Frames(1);
        Press(f);                                 // on the button, under the banner
        Assert.Equal(0, clicks);
        Assert.True(f.Main.isHardLevelPresentationActive);
    }

    [Fact]
    public void A_level_move_during_the_banner_ends_it_and_the_next_level_still_waits_for_its_tap()
    {
        var f = Fixture();
        f.Table.enableHardLevelPresentation = true;
        f.Table.hardLevelNames = "L0";
        f.Build();
        f.Frames(1);
        var banner = f.Main.StartOfPlay!.HardLevelPresentationManager!;
        Assert.True(banner.IsPlaying);

        f.Main.levelMoveRequest = 1;   // the debug menu's +1
        // The level name is part of the condition, because L0 may still be the current level for
        // some frames after the request.
        f.RunUntil(() => f.Main.CurrentLevel is { } level && level.GameObject.Name == "L1");
        f.Frames(1);
        Assert.True(banner.IsDestroyed);
        Assert.Null(f.Main.StartOfPlay!.HardLevelPresentationManager);
        Assert.False(f.Main.isHardLevelPresentationActive);
        // The launch's one tap-to-start screen now belongs to the level moved to, and holds it past the old banner's length.
        Assert.True(f.Main.isTapToStartWaiting);
        long steps = f.World.Physics.StepCount;
        // Four seconds without a press: a leftover from the ended banner must not release the new
        // level.
        f.Frames(240);
        Assert.True(f.Main.isTapToStartWaiting);
        Assert.Equal(steps, f.World.Physics.StepCount);
    }

    /// <summary>
    /// The tap that completes the tutorial also fires a shot, unless the table suppresses it; the
    /// second value is the number of shots expected from that tap.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_tutorial_swallows_taps_darkens_after_its_delay_and_its_tap_completes_it_once(bool suppressFire, int shots)
    {
        var f = Fixture();
        f.Table.enableTutorial = true;
        f.Table.tutorialDelayBeforeDark = 1f;
        f.Table.tutorialSuppressFireOnComplete = suppressFire;
        f.Table.tutorialTapImage = new Sprite("TutorialTap.png", 300, 300);
        f.Table.tutorialTapImagePositionY = 0.3f;
        f.Build();
        f.Frames(1);
        var tutorial = f.Main.StartOfPlay!.TutorialManager!;
        Assert.Equal(TutorialState.WaitingForDelay, tutorial.CurrentState);
        Assert.True(f.Logs.Has(LogLevel.Info, "📖 チュートリアル開始: ディレイ 1秒"));
        // With the first frame and the press these come to 44 frames, about 0.73 s: later than the
        // 0.5 s fire block but still inside the tutorial's 1 s delay. So it is the tutorial that
        // keeps the gun from firing, not the block.
        f.Frames(40);   // past the fire block
        Press(f);       // swallowed during the delay
        Assert.Equal(0, Gun(f).fires);
        Assert.False(tutorial.TutorialUI!.OverlayImage!.GameObject.ActiveSelf);

        // The state changes when the delay has run out, and only then do the dark overlay and the
        // tap image become active.
        f.RunUntil(() => tutorial.IsWaitingForTap, 2f);
        Assert.True(f.Logs.Has(LogLevel.Info, "📖 チュートリアル: タップ待ち状態に移行"));
        var ui = tutorial.TutorialUI!;
        Assert.True(ui.OverlayImage!.GameObject.ActiveSelf);
        Assert.True(ui.TapImage!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(540f, 540f), ui.TapImage.RectTransform.SizeDelta);              // half the 1080-pixel width
        f.Frames(1);
        Assert.Equal(576f, ui.TapImage.RectTransform.ScreenBounds().Center.Y, 1f);               // 0.3 of 1920 pixels
        // Reaching the tap stage is not enough; the completed flag waits for the tap itself.
        Assert.False(TutorialManager.IsCompleted);

        Press(f);
        Assert.Equal(TutorialState.Completed, tutorial.CurrentState);
        Assert.True(TutorialManager.IsCompleted);
        Assert.True(f.Logs.Has(LogLevel.Info, "📖 チュートリアル完了！"));
        Assert.False(ui.OverlayImage.GameObject.ActiveSelf);
        Assert.Equal(shots, Gun(f).fires);
        // Saved at once: a fresh read of the file sees the flag.
        Assert.Equal(1, new Preferences(f.World.Preferences.FilePath, f.World.Log).GetInt("TutorialCompleted"));

        // The next press is an ordinary shot.
        f.Frames(2);
        // One more shot than before, whether or not the completing tap fired: the finished
        // tutorial no longer holds presses back.
        Press(f);
        Assert.Equal(shots + 1, Gun(f).fires);
    }

    [Fact]
    public void A_tutorial_left_before_its_tap_starts_again_when_its_level_is_played_again()
    {
        var f = Fixture();
        f.Table.enableTutorial = true;
        // 0.2 s is 12 frames, so the 30 frames below bring the tutorial to its wait for a tap.
        f.Table.tutorialDelayBeforeDark = 0.2f;
        f.Build();
        f.Frames(30);
        var first = f.Main.StartOfPlay!.TutorialManager!;
        Assert.True(first.IsWaitingForTap);
        var level = f.Level;
        // A move by 0 loads the same level again, which leaves the tutorial without its tap.
        f.Main.levelMoveRequest = 0;
        f.RunUntil(() => f.Main.CurrentLevel != level && f.Main.CurrentLevel is not null);
        f.Frames(1);
        Assert.True(first.IsDestroyed);
        // The old tutorial ends as Inactive and not as Completed, so nothing is stored and the new
        // one starts from its delay.
        Assert.Equal(TutorialState.Inactive, first.CurrentState);
        Assert.Equal(TutorialState.WaitingForDelay, f.Main.StartOfPlay!.TutorialManager!.CurrentState);
        // The expression gives null when no tutorial UI is found or when the one found belongs to
        // the new tutorial. A UI left over from the first would come out as itself and fail the
        // check.
        Assert.Null(f.World.FindFirstObjectByType<TutorialUI>() is { } ui && ui != f.Main.StartOfPlay!.TutorialManager.TutorialUI ? ui : null);
        Assert.False(TutorialManager.IsCompleted);
    }
}
