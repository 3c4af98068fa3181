/*
 * Drives the haptics service in a small test world with a fake vibrator that records pulses and
 * can be told to throw. The fake's amplitude control flag selects the device class: with it the
 * service uses its high-end settings, without it the low-end ones, whose amplitude is 255. Values
 * come from the service's defaults, a LevelTable or a setter. Other tests cover the single
 * instance, which can be looked up statically or per World, and vibrator failures.
 */
using Engine.Platform;
using Zantor.Guns;
using Zantor.Tests.UI.Support;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The haptics service: enabled state, pulse parameters by device class, single instance, failures.</summary>
public class MobileHapticManagerTests : IDisposable
{
    private readonly UiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void The_stored_choice_wins_over_the_tables_default_and_only_1_counts_as_on(int? stored, bool tableDefault, bool enabled)
    {
        // Null leaves the key unset, so the table's default decides. A stored 2 reads as off even
        // with a default of true.
        if (stored is { } v) ui.World.Preferences.SetInt(MobileHapticManager.VibrationPrefsKey, v);
        var haptics = ui.AddHaptics(new FakeVibrator(), new LevelTable { vibrationDefaultEnabled_LowEnd = tableDefault });
        Assert.Equal(enabled, haptics.IsEnabled);
    }

    [Fact]
    public void The_default_follows_the_device_class()
    {
        // The two defaults are opposite, so reading the wrong class's field would give true.
        var table = new LevelTable { vibrationDefaultEnabled_HighEnd = false, vibrationDefaultEnabled_LowEnd = true };
        Assert.False(ui.AddHaptics(new FakeVibrator(amplitudeControl: true), table).IsEnabled);
    }

    /// <summary>
    /// Without amplitude control the three pulses differ only in length: 30, 80 and 120 ms at a
    /// constant 255.
    /// </summary>
    [Theory]
    [InlineData(false, "light", 30, 255)]
    [InlineData(false, "heavy", 80, 255)]
    [InlineData(false, "heavyDamage", 120, 255)]
    [InlineData(true, "light", 20, 50)]
    [InlineData(true, "heavy", 50, 200)]
    [InlineData(true, "heavyDamage", 80, 255)]
    public void Pulses_take_the_parameters_of_the_device_class(bool amplitudeControl, string trigger, int durationMs, int amplitude)
    {
        var vibrator = new FakeVibrator(amplitudeControl);
        var haptics = ui.AddHaptics(vibrator);
        Assert.Equal(amplitudeControl, haptics.HasAmplitudeControl);
        Action pulse = trigger switch
        {
            "light" => haptics.TriggerLightImpact,
            "heavy" => haptics.TriggerHeavyImpact,
            _ => haptics.TriggerHeavyDamageImpact,
        };
        pulse();
        Assert.Equal([new VibrationPulse(durationMs, amplitude, trigger)], vibrator.Pulses);
    }

    [Fact]
    public void The_tables_values_replace_the_defaults()
    {
        // A plain FakeVibrator has no amplitude control, so the low-end fields apply.
        var vibrator = new FakeVibrator();
        var haptics = ui.AddHaptics(vibrator, new LevelTable
        {
            vibrationLightDuration_Android_LowEnd = 11,
            vibrationHeavyDuration_Android_LowEnd = 22,
            vibrationHeavyDamageDuration_Android_LowEnd = 33,
            vibrationLightStyle_iOS = LevelTable.iOSImpactStyle.Soft,
        });
        haptics.TriggerLightImpact();
        haptics.TriggerHeavyImpact();
        haptics.TriggerHeavyDamageImpact();
        Assert.Equal([11, 22, 33], vibrator.Pulses.Select(p => p.DurationMs));
        Assert.Equal(LevelTable.iOSImpactStyle.Soft, haptics.GetIOSLightStyle());
    }

    [Fact]
    public void Setting_the_light_pair_on_an_on_off_device_changes_only_the_low_end_length()
    {
        var vibrator = new FakeVibrator();
        var haptics = ui.AddHaptics(vibrator);
        // The 80 is dropped: without amplitude control the pair reads back as (40, 255), and the
        // high-end settings keep their 20 and 50.
        haptics.SetAndroidLightParams(40, 80);
        Assert.Equal((40, 255), haptics.GetAndroidLightParams());
        Assert.Equal(20, haptics.highEndSettings.lightDuration);
        Assert.Equal(50, haptics.highEndSettings.lightAmplitude);
        haptics.TriggerLightImpact();
        Assert.Equal(new VibrationPulse(40, 255, "light"), vibrator.Pulses.Single());
    }

    [Fact]
    public void Switched_off_the_triggers_do_nothing_but_the_direct_pulse_still_plays()
    {
        var vibrator = new FakeVibrator();
        var haptics = ui.AddHaptics(vibrator);
        haptics.IsEnabled = false;
        haptics.TriggerLightImpact();
        haptics.TriggerHeavyImpact();
        haptics.TriggerHeavyDamageImpact();
        Assert.Empty(vibrator.Pulses);
        // This call plays whatever IsEnabled says; isLight: false picks the heavy pulse.
        haptics.TriggerAndroidVibration(isLight: false);
        Assert.Equal("heavy", vibrator.Pulses.Single().Trigger);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_the_instance_the_guns_use()
    {
        var first = ui.AddHaptics(new FakeVibrator());
        var second = ui.World.CreateObject("MobileHapticManager").AddComponent<MobileHapticManager>();
        // The duplicate is checked after a frame has run, which gives it time to remove itself.
        ui.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MobileHapticManager.Instance);
        Assert.Same(first, HapticFeedback.Instance);
        // Living in the kept scene lets the service outlast level loads.
        Assert.Equal(Engine.SceneManager.KeptSceneName, first.GameObject.Scene?.Name);

        // Destroying the owner clears both static lookups, so neither hands out a destroyed
        // manager.
        ui.World.Destroy(first.GameObject);
        ui.Frames(1);
        Assert.Null(MobileHapticManager.Instance);
        Assert.Null(HapticFeedback.Instance);
    }

    [Fact]
    public void A_manager_left_by_another_world_does_not_block_a_new_one()
    {
        using var old = new UiWorld();
        // The stale manager's World still exists when the fresh one is added. The static instance
        // moves to the newer manager, and InstanceIn finds nothing for the old World.
        var stale = old.AddHaptics(new FakeVibrator());
        var fresh = ui.AddHaptics(new FakeVibrator());
        Assert.False(fresh.IsDestroyed);
        Assert.Same(fresh, MobileHapticManager.Instance);
        Assert.Null(MobileHapticManager.InstanceIn(old.World));
        Assert.NotSame(stale, HapticFeedback.Instance);
    }

    [Fact]
    public void Vibrator_failures_are_warnings_and_never_escape()
    {
        // A failed query counts as no amplitude control, and a failed pulse ends as a logged
        // warning; an exception leaving either call would fail the test.
        var vibrator = new FakeVibrator { ThrowOnQuery = true, ThrowOnVibrate = true };
        var haptics = ui.AddHaptics(vibrator);
        Assert.False(haptics.HasAmplitudeControl);
        haptics.TriggerLightImpact();
        Assert.True(ui.Logs.Has(LogLevel.Warning, "[MobileHaptic] Android初期化エラー: no vibrator service"));
        Assert.True(ui.Logs.Has(LogLevel.Warning, "[MobileHaptic] Vibration error: motor stalled"));
    }
}
