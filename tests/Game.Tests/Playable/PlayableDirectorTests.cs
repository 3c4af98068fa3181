/*
 * Runs the playable build's director against the real level sequence to check when the start
 * panel, the win and lose popups and the download prompt appear. The constructor prepares a
 * fixture with short delays and registers the setting object; a test adjusts that setting, then
 * calls Build to attach the director and start the game. From there it taps, kills one side and
 * steps frames until the interface or the prompt reaches the expected state.
 */
using System.Numerics;
using Engine;
using Morvik;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Playable;

/// <summary>The playable build's driver on the game's own driver and level sequence, with a recording service layer.</summary>
[Collection("EnvironmentLoader")]
public class PlayableDirectorTests
{
    private readonly GameFixture f;
    private readonly PlayableSetting setting = new();
    private PlayableDirector director = null!;

    public PlayableDirectorTests()
    {
        f = new GameFixture(3);
        f.Table.clearDelayTime = 0.1f;
        f.Table.defeatDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 1f;
        f.Services.BannerVersion = 0;
        // Tests change this same object's fields before calling Build, so the director starts with
        // their rules.
        f.Content.Resources[PlayableSetting.ResourcePathName] = setting;
    }

    private void Build(int levels = 3)
    {
        // Shortening the name list makes an earlier level the last one; asking for as many as the
        // table has, or more, leaves it alone.
        if (levels < f.Table.levelNames!.Length) f.Table.levelNames = f.Table.levelNames[..levels];
        var obj = f.World.CreateObject("Main");
        f.Input = obj.AddComponent<FullScreenInputHandler>();
        f.Main = obj.AddComponent<Main>();
        f.Main.inputHandler = f.Input;
        // Attach returns the services that Main must be configured with, so it comes before
        // Configure, and the director is looked up only afterwards.
        var services = PlayableBuild.Attach(f.World, f.Main, f.Services, f.Content, headless: true);
        f.Main.Configure(services, f.Content);
        director = f.World.FindFirstObjectByType<PlayableDirector>()!;
        f.Frames(2);
    }

    private PlayableUi Ui => director.Ui!;

    private void TapScreen()
    {
        var centre = new Vector2(540f, 960f);
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, centre));
        // A frame runs between press and release so that each is handled in a frame of its own.
        f.Frames(1);
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, centre));
        f.Frames(1);
    }

    [Fact]
    public void The_first_level_waits_behind_the_tap_to_start_panel_and_the_marker_until_a_tap_that_does_not_fire()
    {
        Build();
        var gun = (RecordingPlayerGun)f.Level.PlayerGunController!;
        Assert.True(f.Main.isTapToStartWaiting);
        Assert.True(Ui.TapToStartPanelVisible);
        Assert.True(Ui.YouImageVisible);
        Assert.Same(gun.Transform, Ui.youImage!.GetComponent<PlayableYouMarker>()!.target);
        // Held: the level hands the gun no input while the panel waits.
        int steps = gun.inputSteps;
        // An unchanged step count over 60 frames shows that the gun is not even handed a "not
        // pressed" input.
        f.Frames(60);
        Assert.Equal(steps, gun.inputSteps);

        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, new Vector2(540f, 960f)));
        f.Frames(1);
        // The panel took the press: the full-screen input never saw it, so the gun was not fired.
        Assert.NotEqual(true, f.Input.MainPointer?.Down);
        Assert.False(gun.lastInput);
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, new Vector2(540f, 960f)));
        f.Frames(1);
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.False(Ui.TapToStartPanelVisible);
        Assert.False(Ui.YouImageVisible);
        Assert.True(director.PlayStarted);
        f.Frames(30);
        Assert.True(gun.inputSteps > steps);
    }

    [Fact]
    public void Without_the_you_text_the_marker_stays_hidden()
    {
        setting.isShowYouText = false;
        Build();
        Assert.True(Ui.TapToStartPanelVisible);
        Assert.False(Ui.YouImageVisible);
    }

    [Fact]
    public void A_clear_shows_the_win_popup_then_the_prompt_and_no_next_level_loads_no_advert_runs_and_nothing_is_saved()
    {
        Build();
        TapScreen();
        var first = f.Level;
        f.KillEnemies();
        f.RunUntil(() => Ui.winPopupText!.Visible);
        Assert.False(director.PromptShown);

        f.RunUntil(() => director.PromptShown, 5f);
        Assert.Equal(DownloadPromptRules.LevelReason, director.PromptReason);
        Assert.False(Ui.winPopupText!.Visible);
        Assert.True(Ui.downloadPromptPanel!.GameObject.ActiveInHierarchy);
        // The prompt stays up for 300 more frames, far longer than the one-second level
        // transition, so a next level would have had time to replace this one.
        f.Frames(300);
        Assert.Same(first, f.Main.CurrentLevel);
        // The flag that held the game before the first tap is set again while the prompt is up.
        Assert.True(f.Main.isTapToStartWaiting);
        Assert.True(Ui.downloadPromptPanel.ClickAttached);
        Assert.Contains("OnLevelEnd", f.Services.Calls);
        Assert.DoesNotContain(f.Services.Calls, c => c is "SaveUserData" or "GetUserData" or "StartBannerManually" or "ShowLevelComplete" || c.StartsWith("CoTryShowInterstitial"));
    }

    [Fact]
    public void A_loss_holds_the_lose_popup_replays_the_level_and_the_failure_delay_brings_the_prompt_over_the_stage()
    {
        // With the level and delay rules off, the failure rule is left to bring the prompt, four
        // seconds after the loss.
        setting.useDownloadPromptLevel = false;
        setting.useDownloadPromptDelay = false;
        setting.failureDownloadPromptSeconds = 4f;
        Build();
        TapScreen();
        var first = f.Level;
        f.KillPlayer();
        f.RunUntil(() => Ui.losePopupText!.Visible);
        // Both time checks below count from the moment the lose popup is seen, in unscaled time.
        double shownAt = f.World.Time.UnscaledTime;
        // A replay is a new level object, so a changed, non-null reference marks its start; the
        // saved index stays 0 because it is the same level again.
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        Assert.InRange(f.World.Time.UnscaledTime - shownAt, 1.4, 1.7);
        Assert.False(Ui.losePopupText!.Visible);
        Assert.Equal(0, f.Save.LevelIndex);
        // The replay starts without asking for another tap.
        Assert.False(f.Main.isTapToStartWaiting);
        Assert.False(Ui.TapToStartPanelVisible);

        f.RunUntil(() => director.PromptShown, 6f);
        Assert.Equal(DownloadPromptRules.FailureReason, director.PromptReason);
        // The four seconds run on across the replay: counting again from its start, about 1.5
        // seconds later, would give roughly 5.5.
        Assert.InRange(f.World.Time.UnscaledTime - shownAt, 3.9, 4.2);
        Assert.True(f.Main.isTapToStartWaiting);
    }

    [Fact]
    public void With_every_rule_off_the_levels_go_on_until_the_last_one_is_cleared()
    {
        // Even with these four rules off, clearing the last level still brings the prompt, with
        // its own reason.
        setting.useDownloadPromptLevel = setting.useDownloadPromptDelay = setting.useClearDownloadPrompt = setting.useFailureDownloadPrompt = false;
        Build(levels: 2);
        TapScreen();
        // Clearing the first of the two levels must lead straight into L1, with neither prompt nor
        // start panel.
        f.ClearLevel();
        Assert.Equal("L1", f.Level.GameObject.Name);
        Assert.False(director.PromptShown);
        Assert.False(Ui.TapToStartPanelVisible);
        f.KillEnemies();
        f.RunUntil(() => director.PromptShown, 5f);
        Assert.Equal(DownloadPromptRules.LastLevelReason, director.PromptReason);
    }
}
