/*
 * Builds the playable UI in a bare world, with no game running, and drives it by frames and
 * pointer events. The constructor sets the screen size, builds the UI around a `RecordingHost` and
 * runs one frame; `Click` then presses whatever lies at a component's place on screen, and the
 * host's list shows what the press caused. The pulse and popup tests step their components by
 * hand, so that scale and alpha can be compared with exact formulas.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Morvik;

namespace Zantor.Tests.Playable;

/// <summary>The playable UI built in code: the download prompt's fade and button, the popups, the pulse.</summary>
public class PlayableUiTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Both calls go into one list, so a test can check their order as well as their number.
    /// </summary>
    private sealed class RecordingHost : IPlayableHost
    {
        public readonly List<string> Calls = new();
        public void InstallFullGame() => Calls.Add("install");
        public void GameEnded() => Calls.Add("ended");
    }

    private readonly World world = new();
    private readonly RecordingHost host = new();
    private readonly PlayableUi ui;

    public PlayableUiTests()
    {
        // Set before the UI is built and laid out, because `Click` aims at screen bounds.
        Engine.Rendering.RenderContext.For(world).SetScreenSize(720, 1280);
        ui = PlayableUiBuilder.Build(world, world.CreateObject("Root").Transform, host, tapImage: null);
        world.RunFrame(Frame);
    }

    private DownloadPromptPanel Panel => ui.downloadPromptPanel!;

    /// <summary>
    /// Reads the bounds at the moment of the click, so the target must already be laid out. Press
    /// and release each get a frame.
    /// </summary>
    private void Click(Component target)
    {
        var centre = target.GetComponent<RectTransform>()!.ScreenBounds().Center;
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, centre));
        world.RunFrame(Frame);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, centre));
        world.RunFrame(Frame);
    }

    [Fact]
    public void A_prompt_without_fade_is_at_full_alpha_at_once_and_its_button_installs_then_ends()
    {
        // With no fade the panel is opaque and clickable as soon as the call returns; the checks
        // below run before another frame.
        ui.ShowDownloadPromptPanel(0f);
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Panel.canvasGroup!.Alpha);
        Assert.True(Panel.ClickAttached);

        world.RunFrame(Frame);
        Click(Panel.downloadButton!);
        Assert.Equal(new[] { "install", "ended" }, host.Calls);
    }

    [Fact]
    public void The_fade_follows_scaled_time_and_the_button_answers_only_once_it_is_done()
    {
        world.Time.TimeScale = 0.5f;
        ui.ShowDownloadPromptPanel(0.5f);
        // 0.25 s of a 0.5 s fade gives an alpha near 0.5. Had the fade followed real time, it
        // would be finished here and the alpha would be 1.
        for (int i = 0; i < 30; i++) world.RunFrame(Frame); // half a real second: a quarter of a second scaled
        Assert.InRange(Panel.canvasGroup!.Alpha, 0.45f, 0.6f);
        Assert.False(Panel.ClickAttached);
        Click(Panel.downloadButton!);
        Assert.Empty(host.Calls);

        // 70 frames in all make about 0.58 s of scaled time, past the end of the fade.
        for (int i = 0; i < 40; i++) world.RunFrame(Frame);
        Assert.Equal(1f, Panel.canvasGroup.Alpha);
        Click(Panel.downloadButton!);
        // The button stays live after the first press, and each press asks for the install and
        // then the end.
        Click(Panel.downloadButton!);
        Assert.Equal(new[] { "install", "ended", "install", "ended" }, host.Calls);
    }

    [Fact]
    public void Showing_the_prompt_twice_attaches_one_click_action()
    {
        ui.ShowDownloadPromptPanel(0f);
        ui.ShowDownloadPromptPanel(0f);
        // A second listener would make one press install and end twice.
        Assert.Equal(1, Panel.downloadButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void Every_operation_of_an_unconfigured_ui_does_nothing()
    {
        // Added without the builder, so none of its panels, images or texts are set; each
        // operation must cope with those nulls.
        var bare = world.CreateObject("Bare").AddComponent<PlayableUi>();
        var operations = new Action[]
        {
            bare.ShowTapToStartPanel, bare.HideTapToStartPanel, bare.ShowYouImage, bare.HideYouImage,
            () => bare.ShowDownloadPromptPanel(0.5f), bare.ShowWinPopupText, bare.HideWinPopupText,
            bare.ShowLosePopupText, bare.HideLosePopupText,
        };
        foreach (var operation in operations) operation();
        world.RunFrame(Frame);
        Assert.False(bare.TapToStartPanelVisible);
        Assert.False(bare.YouImageVisible);
    }

    [Fact]
    public void The_built_ui_starts_hidden_and_shows_each_piece_on_request()
    {
        Assert.False(ui.TapToStartPanelVisible);
        Assert.False(ui.YouImageVisible);
        Assert.False(ui.winPopupText!.Visible);
        Assert.False(ui.losePopupText!.Visible);
        Assert.False(Panel.GameObject.ActiveSelf);

        ui.ShowTapToStartPanel();
        ui.ShowYouImage();
        ui.ShowLosePopupText();
        Assert.True(ui.TapToStartPanelVisible);
        Assert.True(ui.YouImageVisible);
        Assert.True(ui.losePopupText.Visible);
        Assert.False(ui.winPopupText.Visible);
    }

    /// <summary>
    /// The scale climbs from 1 to 1.2 in the first second and falls back in the next, a cycle of
    /// two seconds. At 3.25 s the wave is 1.25 s into its second cycle, a quarter of the way down:
    /// 1.2 - 0.25 * 0.2 = 1.15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.1f)]
    [InlineData(1f, 1.2f)]
    [InlineData(1.5f, 1.1f)]
    [InlineData(2f, 1f)]
    [InlineData(3.25f, 1.15f)]
    public void The_pulse_is_a_triangle_wave_of_real_time(float seconds, float expected)
    {
        var image = UiBuilder.CreateImage("Pulsed", world.CreateObject("Canvas").Transform, Color.White);
        var pulse = image.GameObject.AddComponent<PlayablePingPongText>();
        pulse.main = image;
        // The test times are multiples of 0.25, so the steps land on them; the margin stops an
        // extra step at the end.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.25f) pulse.Step(0.25f);
        Assert.Equal(expected, image.Transform.LocalScale.X, 3);
        Assert.Equal(expected, image.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, image.Transform.LocalScale.Z);
    }

    [Fact]
    public void A_pulse_of_duration_zero_leaves_the_scale_alone()
    {
        var image = UiBuilder.CreateImage("Pulsed", world.CreateObject("Canvas").Transform, Color.White);
        // Unequal values that the pulse would not produce itself, so any write to the scale would
        // show.
        image.Transform.LocalScale = new Vector3(0.7f, 0.8f, 1f);
        var pulse = image.GameObject.AddComponent<PlayablePingPongText>();
        pulse.main = image;
        pulse.pingPongDuration = 0f;
        pulse.Step(0.3f);
        for (int i = 0; i < 10; i++) world.RunFrame(Frame);
        Assert.Equal(new Vector3(0.7f, 0.8f, 1f), image.Transform.LocalScale);
    }

    /// <summary>The playable's popups and the level-clear popup are one behaviour.</summary>
    public static TheoryData<string> PopupKinds => new() { nameof(LevelComplete), nameof(PlayablePopupText) };

    [Theory]
    [MemberData(nameof(PopupKinds))]
    public void A_popup_pops_up_and_its_halo_grows_and_fades(string kind)
    {
        PopupText popup = kind == nameof(LevelComplete)
            ? LevelComplete.Build(world, world.CreateObject("Service").Transform)
            : ui.winPopupText!;
        // Switches off the popup's own updates, so that only `ManualUpdate` moves its time.
        popup.autoUpdate = false;
        popup.Show();
        Assert.Equal(0f, popup.main!.Transform.LocalScale.X);
        Assert.True(popup.back!.Enabled);

        popup.ManualUpdate(0.1f);
        // At 0.1 s the text is at about 0.798 of full size (rate 16 per second), the halo at 0.839
        // on its way to 1.2 (rate 12) and its alpha at 0.670 (rate 4).
        Assert.Equal(1f - MathF.Exp(-1.6f), popup.main.Transform.LocalScale.X, 4);
        Assert.Equal(1.2f * (1f - MathF.Exp(-1.2f)), popup.back.Transform.LocalScale.X, 4);
        Assert.Equal(MathF.Exp(-0.4f), popup.back.Color.A, 4);

        // Without animation, `Show` goes straight to full size with no halo.
        popup.SetEnableAnimation(false);
        popup.Show();
        Assert.Equal(1f, popup.main.Transform.LocalScale.X);
        Assert.False(popup.back.Enabled);
        popup.Hide();
        Assert.False(popup.Visible);
    }
}
