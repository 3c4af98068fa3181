/*
 * Steps the two timers with fixed deltas and no World, so fade values and due times can be checked
 * as plain numbers.
 */
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The mute button's two timers, stepped by hand: the volume fade and the focus-restore series.</summary>
public class MuteTimerTests
{
    [Fact]
    public void A_fade_moves_linearly_and_is_done_once_the_duration_has_passed()
    {
        var fade = new VolumeFade(1f, 0f, 0.15f);
        // 0.06 of 0.15 s is 40 percent, so 1 falls to 0.6.
        Assert.Equal(0.6f, fade.Step(0.06f), 4);
        Assert.False(fade.Done);
        Assert.Equal(0f, fade.Step(0.12f), 4); // clamped past the end
        Assert.True(fade.Done);
    }

    [Fact]
    public void The_volume_is_set_again_at_half_second_steps_growing_by_half_a_second()
    {
        var schedule = new FocusRestoreSchedule(0.5f, 0.5f, 5);
        Assert.Equal([0.5f, 1.5f, 3.0f, 5.0f, 7.5f], Enumerable.Range(0, 5).Select(schedule.SettingTime));

        var fallsAt = new List<double>();
        double t = 0;
        while (!schedule.Done && t < 20)
        {
            t += 1.0 / 60.0;
            // Advance returns how many settings fell due in this step; the times are rounded below
            // because 1/60 s steps add up inexactly.
            for (int due = schedule.Advance(1f / 60f); due > 0; due--) fallsAt.Add(t);
        }
        Assert.Equal([0.5, 1.5, 3.0, 5.0, 7.5], fallsAt.Select(x => Math.Round(x, 1)));
    }
}
