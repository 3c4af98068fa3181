/*
 * Plays sequences of levels through the fixture and checks the service calls, saved index, level
 * label, adverts, holds and cleanup between loads. A typical test sets up the table, calls Build,
 * steps a frame to load the first level, then causes a clear, a loss or a move request and waits
 * until CurrentLevel is another object. Levels are named L0, L1 and so on. The saved index is not
 * the position in the list: it may run past the end or below zero, and is brought into range when
 * a level is picked.
 */
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

[Collection("EnvironmentLoader")]
public class LevelSequenceTests
{
    /// <summary>
    /// Returned before Build, so that a test can still change the table. The three delays are cut
    /// to 0.1 s, about six frames each, to keep the waits short.
    /// </summary>
    private static GameFixture Fast(int levels = 3)
    {
        var f = new GameFixture(levels);
        f.Table.clearDelayTime = 0.1f;
        f.Table.defeatDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 0.1f;
        return f;
    }

    [Fact]
    public void An_empty_level_list_logs_its_errors_once_not_every_frame()
    {
        var f = new GameFixture(levelCount: 0).Build();
        f.Frames(600);

        Assert.Null(f.Main.CurrentLevel);
        // A message on every frame would give hundreds over these 600 frames.
        Assert.InRange(f.Logs.Count(Engine.Platform.LogLevel.Error), 1, 2);
    }

    [Fact]
    public void A_cleared_level_reports_waits_advances_and_saves()
    {
        var f = Fast().Build();
        f.Frames(1);
        // Drops the start-up calls, so the list compared below begins with the clear.
        f.Services.Calls.Clear();
        f.ClearLevel();

        Assert.Equal(1, f.Save.LevelIndex);
        Assert.Equal(1, f.Services.Stored.LevelIndex);
        // The order matters as much as the calls: the advert attempt comes before the save, and
        // the completion screen is hidden before the next level is reported as started. False
        // means that this clear did not loop the list.
        Assert.Equal(new[]
        {
            "ShowLevelComplete", "CpiOnLevelEnd(False)", "OnLevelEnd", "CoTryShowInterstitial(30)", "SaveUserData",
            "HideLevelComplete", "CpiOnLevelStart", "OnLevelStart",
        }, f.Services.Calls);
        Assert.Equal("Level 2", f.Main.LevelNumberText!.Shown);
    }

    [Fact]
    public void Loop_with_exclusions_shortens_the_list_and_keeps_counting_the_label()
    {
        var f = Fast(10);
        f.Table.excludeLevelNamesAfterLoop = true;
        f.Table.excludedLevelNamesAfterLoop = ["L2", "L4", "L6"];
        // Index 9 is the last of ten levels, so clearing it makes the list loop.
        f.Build(new SaveDataModel { LevelIndex = 9 });
        f.Frames(1);
        Assert.Equal("Level 10", f.Main.LevelNumberText!.Shown);

        var tenth = f.Level;
        f.KillEnemies();
        // Stops between the two changes of the index: the loop has been recorded, but the step to
        // the next level has not been made.
        f.RunUntil(() => f.Save.hasLooped);
        // Ten levels less three excluded leave seven, and the index is moved to the last of them,
        // 6. The normal advance then makes it 7, which wraps to the first entry, L0.
        Assert.Equal(6, f.Save.LevelIndex);
        Assert.True(f.Services.Stored.hasLooped);
        Assert.Equal(7, f.Main.LevelTable!.LevelNames!.Length);

        f.RunUntil(() => f.Main.CurrentLevel != tenth && f.Main.CurrentLevel is not null);
        Assert.Equal(7, f.Save.LevelIndex);
        Assert.Equal("L0", f.Level.GameObject.Name);
        // The label adds the three excluded levels back: index 7 + 1 + 3 = 11, so the player sees
        // no jump after Level 10.
        Assert.Equal("Level 11", f.Main.LevelNumberText.Shown);
        Assert.Equal(new[] { true }, f.Services.CpiLevelEnds);
    }

    [Fact]
    public void Clearing_the_last_level_after_the_loop_still_reports_just_looped_and_changes_nothing_else()
    {
        var f = Fast(3);
        f.Table.excludeLevelNamesAfterLoop = true;
        f.Table.excludedLevelNamesAfterLoop = ["L1"];
        f.Build(new SaveDataModel { LevelIndex = 1, hasLooped = true });
        f.Frames(1);
        // Start-up shortened the list again, to L0, L2: index 1 is its last entry.
        Assert.Equal(new[] { "L0", "L2" }, f.Main.LevelTable!.LevelNames);
        Assert.Equal("L2", f.Level.GameObject.Name);
        // Index 1 + 1, plus the one excluded level, gives 3.
        Assert.Equal("Level 3", f.Main.LevelNumberText!.Shown);

        f.ClearLevel();
        Assert.Equal(new[] { true }, f.Services.CpiLevelEnds);
        // Here the index simply advances from 1 to 2, past the two entries, and wraps to L0; the
        // list is not shortened a second time.
        Assert.Equal(2, f.Save.LevelIndex);
        Assert.Equal(2, f.Main.LevelTable.LevelNames!.Length);
        Assert.Equal("L0", f.Level.GameObject.Name);
    }

    [Fact]
    public void Interstitial_block_holds_adverts_until_the_start_index_then_for_the_rest_of_the_launch()
    {
        var f = Fast(10);
        f.Table.enableInterstitialAdBlock = true;
        f.Table.interstitialAdStartLevelIndex = 5;
        f.Build();
        f.Frames(1);
        var attempts = new List<int>();
        // The index at the moment of the clear decides, before it advances. Pass i clears index i,
        // so passes 0 to 4 attempt nothing and pass 5 makes the first attempt.
        for (int i = 0; i < 7; i++)
        {
            f.ClearLevel();
            attempts.Add(f.Services.InterstitialAttempts);
        }
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 2 }, attempts);
        Assert.True(f.Main.InterstitialAdUnblocked);

        // Once unblocked, a loss at any index may show one too.
        var before = f.Services.InterstitialAttempts;
        f.KillPlayer();
        // The retry flag is up before the advert is attempted, so a few more frames are stepped
        // before counting.
        f.RunUntil(() => f.Main.IsRetryingCurrentLevel);
        f.Frames(3);
        Assert.Equal(before + 1, f.Services.InterstitialAttempts);
    }

    [Fact]
    public void A_blocked_loss_below_the_start_index_shows_no_advert()
    {
        var f = Fast();
        f.Table.enableInterstitialAdBlock = true;
        f.Table.interstitialAdStartLevelIndex = 5;
        f.Build();
        f.Frames(1);
        var first = f.Level;
        f.KillPlayer();
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        Assert.Equal(0, f.Services.InterstitialAttempts);
        // The block withholds only the advert; the loss is still reported.
        Assert.Contains("OnLevelFail", f.Services.Calls);
    }

    [Fact]
    public void A_loss_keeps_the_index_and_the_retry_shows_no_banner()
    {
        var f = Fast();
        f.Table.enableHardLevelPresentation = true;
        f.Table.hardLevelNames = "L0";
        f.Build();
        f.Frames(1);
        // Counts the banners shown since start-up, so an unchanged count after the retry proves
        // that none appeared.
        Assert.Equal(1, f.Main.StartOfPlay!.HardLevelPresentationCount);

        var first = f.Level;
        f.KillPlayer();
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        Assert.Equal(0, f.Save.LevelIndex);
        Assert.Equal("L0", f.Level.GameObject.Name);
        Assert.Equal(1, f.Main.StartOfPlay!.HardLevelPresentationCount);
        Assert.False(f.Main.IsRetryingCurrentLevel);
        Assert.DoesNotContain("OnLevelEnd", f.Services.Calls);

        // The flag lasts one load only: a later clear of a hard level shows it again.
        f.Table.hardLevelNames = "L0";
        var retry = f.Level;
        // A move of 0 reloads the same index without counting as a retry, so the hard level is
        // presented again.
        f.Main.levelMoveRequest = 0;
        f.RunUntil(() => f.Main.CurrentLevel != retry && f.Main.CurrentLevel is not null);
        Assert.Equal(2, f.Main.StartOfPlay!.HardLevelPresentationCount);
    }

    /// <summary>
    /// The saved index is stored unwrapped: with three levels a move of 10 saves 10, and
    /// NormalizeIndex only chooses which level to load. A move of 0 is a real request that reloads
    /// the level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    [InlineData(10, 10)]
    public void A_move_request_changes_the_index_saves_and_reloads_without_analytics(int move, int expectedIndex)
    {
        var f = Fast().Build();
        f.Frames(1);
        var first = f.Level;
        f.Services.Calls.Clear();
        f.Main.levelMoveRequest = move;
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);

        Assert.Equal(expectedIndex, f.Save.LevelIndex);
        Assert.Equal(expectedIndex, f.Services.Stored.LevelIndex);
        // Null means that no request is waiting; the driver clears the field once it has acted, or
        // the level would reload again and again.
        Assert.Null(f.Main.levelMoveRequest);
        Assert.DoesNotContain("OnLevelEnd", f.Services.Calls);
        Assert.DoesNotContain("OnLevelFail", f.Services.Calls);
        Assert.Equal("L" + LevelTable.NormalizeIndex(expectedIndex, 3), f.Level.GameObject.Name);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Debug_level_buttons_request_moves_of_one_and_ten()
    {
        var f = Fast().Build();
        f.Frames(1);
        // No frame runs between the presses, so the driver consumes nothing and each press
        // replaces the request before it: Prev after Next leaves -1, not 0.
        f.Services.Next!(); Assert.Equal(1, f.Main.levelMoveRequest);
        f.Services.Prev!(); Assert.Equal(-1, f.Main.levelMoveRequest);
        f.Services.Next10!(); Assert.Equal(10, f.Main.levelMoveRequest);
        f.Services.Prev10!(); Assert.Equal(-10, f.Main.levelMoveRequest);
    }

    [Fact]
    public void A_request_made_during_the_clear_delay_waits_for_the_next_run()
    {
        var f = Fast().Build();
        f.Frames(1);
        f.KillEnemies();
        // OnLevelEnd is reported while the clear is still being worked through, so a request set
        // now arrives after this level has stopped polling for one.
        f.RunUntil(() => f.Services.Calls.Contains("OnLevelEnd"));
        f.Main.levelMoveRequest = 1;
        var cleared = f.Level;
        f.RunUntil(() => f.Main.CurrentLevel != cleared && f.Main.CurrentLevel is not null);
        // The next run loads index 1, then applies the request at its first polling step.
        var second = f.Level;
        Assert.Equal("L1", second.GameObject.Name);
        // By the time the wait sees L1, the request has already raised the index from 1 to 2.
        Assert.Equal(2, f.Save.LevelIndex);
        f.RunUntil(() => f.Main.CurrentLevel != second && f.Main.CurrentLevel is not null);
        Assert.Equal("L2", f.Level.GameObject.Name);
        // Loading L2 does not apply the request a second time.
        Assert.Equal(2, f.Save.LevelIndex);
    }

    [Fact]
    public void A_missing_level_template_stops_the_sequence()
    {
        var f = Fast();
        f.Content.Resources.Remove("Levels/L1");
        // Starting at index 1 makes the missing template the first one asked for.
        f.Build(new SaveDataModel { LevelIndex = 1 });
        f.Frames(30);
        Assert.Null(f.Main.CurrentLevel);
        Assert.True(f.Logs.Has(Engine.Platform.LogLevel.Error, "❌ レベルプレハブが見つかりません: Resources/Levels/L1"));
        // One load in 30 frames shows that the driver gives up instead of trying again each frame.
        Assert.Equal(1, f.Content.Loads.Count(p => p == "Levels/L1"));
    }

    [Fact]
    public void Physics_advances_only_in_the_driver_step_and_never_while_tap_to_start_waits()
    {
        var f = Fast().Build();
        f.Frames(10);
        int steps = (int)f.World.Physics.StepCount;
        // Play's fixed steps count from the frame after the load, 50 a second against 60 frames.
        Assert.InRange(steps, 5, 10);
        var gun = (RecordingPlayerGun)f.Level.PlayerGunController!;
        f.Input.OnPointerDown(0, new System.Numerics.Vector2(100, 100));
        f.Frames(2);
        Assert.True(gun.lastInput);

        var screen = new object();
        // A full hold stops the physics and the gun's input steps alike.
        f.Main.Hold(screen);
        int inputs = gun.inputSteps;
        int beforePause = (int)f.World.Physics.StepCount;
        f.Frames(10);
        Assert.Equal(beforePause, (int)f.World.Physics.StepCount);
        Assert.Equal(inputs, gun.inputSteps);

        f.Main.Release(screen);
        // A stage hold freezes only the physics: the gun goes on receiving input steps, as the
        // last check shows.
        f.Main.HoldStage(screen);
        int frozen = (int)f.World.Physics.StepCount;
        f.Frames(10);
        Assert.Equal(frozen, (int)f.World.Physics.StepCount);
        Assert.True(gun.inputSteps > inputs);
    }

    [Fact]
    public void Loading_a_level_destroys_stray_bodies_on_the_bullet_enemy_and_default_layers_only()
    {
        var f = Fast().Build();
        f.Frames(1);
        var layers = f.World.Physics.Layers;
        // Makes a loose body outside any level, so only the sweep at the next load can remove it,
        // not the destruction of the old level.
        Engine.GameObject Body(string name, string layer)
        {
            var o = f.World.CreateObject(name);
            o.Layer = layers.NameToLayer(layer);
            o.AddComponent<Engine.Physics.Rigidbody>();
            return o;
        }
        var bullet = Body("Bullet", "Bullet");
        var enemy = Body("Loose enemy", "Enemy");
        var debris = Body("Debris", "Default");
        var wall = Body("Wall", "ReflectWall");
        var first = f.Level;
        // Reloads the current level, which is enough to run the sweep.
        f.Main.levelMoveRequest = 0;
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        f.Frames(1);
        Assert.True(bullet.IsDestroyed);
        Assert.True(enemy.IsDestroyed);
        Assert.True(debris.IsDestroyed);
        Assert.False(wall.IsDestroyed);
    }

    [Theory]
    [InlineData(false, "Perfect")]
    [InlineData(true, "Plain")]
    public void A_clear_spawns_the_perfect_confetti_only_at_full_health(bool hurt, string expectedTag)
    {
        // Both prefabs spawn under the same object names, so the tag is what tells which of them
        // was used.
        var f = Fast();
        f.Table.enableVictoryConfettiEffect = true;
        f.Table.victoryConfettiPrefab = f.World.CreateTemplate("Confetti");
        f.Table.victoryConfettiPrefab.Tag = "Plain";
        f.Table.victoryConfettiPrefabPerfect = f.World.CreateTemplate("ConfettiPerfect");
        f.Table.victoryConfettiPrefabPerfect.Tag = "Perfect";
        f.Build().Frames(3);
        if (hurt) f.Level.PlayerGunController!.TakeDamage(1);
        // The one point of damage must leave the player alive, or the round would be lost and no
        // confetti would be due.
        Assert.False(f.Level.PlayerGunController!.IsDead);
        f.KillEnemies();
        f.RunUntil(() => f.Services.Calls.Contains("ShowLevelComplete"));
        var left = f.Camera.Transform.Find("VictoryConfetti_Left");
        Assert.NotNull(left);
        Assert.Equal(expectedTag, left!.GameObject.Tag);
        Assert.NotNull(f.Camera.Transform.Find("VictoryConfetti_Right"));
    }
}
