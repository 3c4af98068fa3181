/*
 * Checks the service's on-screen controls and the vibrator. The control tests build a
 * ServiceHarness, step frames and look at the enabled state, scale and colour of the parts. The
 * vibrator tests put a FakeVibrator and a hand-moved clock behind the static Vibrator, then
 * compare the recorded pulses. They end by configuring NoVibrator again, because that setting
 * outlives a test.
 */
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;
using Zantor.Tests.UI.Support;

namespace Game.Tests.Services;

public class ControlsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_complete_pops_up_with_a_fading_halo_or_shows_at_once(bool animation)
    {
        using var h = new ServiceHarness();
        h.Frames(1);
        var popup = h.Service.levelComplete!;
        Assert.False(popup.Visible);
        popup.SetEnableAnimation(animation);
        popup.Show();
        Assert.True(popup.main!.Enabled && popup.label!.Enabled);
        Assert.Equal(animation, popup.back!.Enabled);
        // The animated popup grows from scale 0, while the plain one is at full size at once and
        // leaves its halo disabled.
        Assert.Equal(animation ? 0f : 1f, popup.main.Transform.LocalScale.X);
        h.Frames(60);
        Assert.Equal(1f, popup.main.Transform.LocalScale.X, 3);
        if (animation)
        {
            // The halo ends larger than the popup and almost transparent, so the alpha gets a
            // small range instead of an exact zero.
            Assert.Equal(1.2f, popup.back.Transform.LocalScale.X, 3);
            Assert.InRange(popup.back.Color.A, 0f, 0.05f);
        }
        popup.Hide();
        Assert.False(popup.main.Enabled || popup.back.Enabled || popup.label.Enabled);
    }

    [Fact]
    public void Service_canvas_is_enabled_only_while_something_on_it_shows()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        Assert.False(h.Service.canvas!.Enabled);
        h.Service.SetEnableLevelMoveDebug(true);
        // The canvas follows its contents on a frame update, so a frame has to pass after each
        // switch.
        h.Frames(1);
        Assert.True(h.Service.canvas.Enabled);
        h.Service.SetEnableLevelMoveDebug(false);
        h.Frames(1);
        Assert.False(h.Service.canvas.Enabled);
    }

    [Fact]
    public void Level_buttons_call_the_driver_actions()
    {
        using var h = new ServiceHarness();
        var pressed = new List<int>();
        h.Service.OnNextLevelButton = () => pressed.Add(1);
        h.Service.OnPrevLevel10Button = () => pressed.Add(-10);
        h.Start();
        ((UiServiceButton)h.Service.nextLevelButton!).Button.OnClick.Invoke();
        ((UiServiceButton)h.Service.prevLevel10Button!).Button.OnClick.Invoke();
        ((UiServiceButton)h.Service.prevLevelButton!).Button.OnClick.Invoke();
        // Three buttons were pressed but two have an action; the one without an action does
        // nothing and does not throw.
        Assert.Equal([1, -10], pressed);
    }
}

[Collection(VibratorCollection.Name)]
public class VibratorTests
{
    private static int[] Durations(FakeVibrator motor) => motor.Pulses.Select(p => p.DurationMs).ToArray();

    [Fact]
    public void Pulses_closer_than_the_minimum_interval_are_dropped()
    {
        // The lambda below captures this variable, so raising it moves the vibrator's time without
        // waiting.
        double now = 10;
        var motor = new FakeVibrator();
        Vibrator.Configure(() => motor, () => now);
        Vibrator.Instance.VibrateWeak();
        now += 0.1;
        Vibrator.Instance.VibrateWeak();
        now += 0.1;
        Vibrator.Instance.VibrateStrong();
        now += 0.2;
        Vibrator.Instance.VibrateDefault();
        // Calls come at 10.0, 10.1, 10.2 and 10.4 s. The one at 10.1 is dropped, but 10.2 passes,
        // so the interval is measured from the last accepted pulse and not from the last attempt.
        Assert.Equal([16, 125, Vibrator.DefaultPatternMilliseconds], Durations(motor));
        Assert.All(motor.Pulses, p => Assert.Equal(VibrationPulse.FullAmplitude, p.Amplitude));
        Assert.Equal(Vibrator.DefaultPatternTrigger, motor.Pulses[^1].Trigger);
        Assert.True(Vibrator.Instance.Enabled);
        Vibrator.Configure(() => NoVibrator.Instance);
    }

    [Fact]
    public void Errors_are_reported_and_never_rethrown()
    {
        var motor = new FakeVibrator { ThrowOnVibrate = true };
        Vibrator.Configure(() => motor, () => 0);
        Exception? seen = null;
        Vibrator.Instance.OnError = e => seen = e;
        Vibrator.Instance.VibrateStrong();
        // The motor's exception arrives at OnError, and the call above returns normally.
        Assert.IsType<InvalidOperationException>(seen);
        Vibrator.Configure(() => NoVibrator.Instance);
    }

    [Fact]
    public void The_hub_vibrates_only_when_the_player_allows_it()
    {
        double now = 0;
        var motor = new FakeVibrator();
        Vibrator.Configure(() => motor, () => now);
        // The motor is placed in the world before the service is built, so that the hub finds it
        // and reports HasVibrator.
        using var h = new ServiceHarness(beforeBuild: x => x.World.Vibrator = motor);
        h.Start();
        Assert.True(h.Service.HasVibrator);
        h.Service.VibrateWeak();
        h.Service.SetEnableVibration(false);
        // A full second rules out the minimum interval, leaving the player's setting as the reason
        // for the missing pulse.
        now = 1;
        h.Service.VibrateStrong();
        Assert.Equal([16], Durations(motor));
        Vibrator.Configure(() => NoVibrator.Instance);
    }
}
