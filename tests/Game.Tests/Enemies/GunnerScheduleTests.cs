/*
 * Drives GunnerSchedule and FireInterval with hand-made clock values, so no world or physics is
 * involved. Run ticks a started schedule at 60 frames a second and collects every shot that is not
 * None. EnterWait brings a schedule to the opening of its close-shot wait, and PendingAfterGrace
 * carries it past the grace period with a chosen last angle. Each helper asserts its own steps, so
 * a test that uses one starts from a known state. Seeded GameRandom instances keep the runs
 * repeatable.
 */
using Engine.Platform;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class GunnerScheduleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Defaults give a fixed 2 s interval after a 1 s delay. The close-shot values are the same for
    /// all callers: first threshold 15 s, later ones 7.5 s, tolerance 5°, wait 3 s, grace 0.5 s.
    /// </summary>
    private static GunnerScheduleSettings Settings(float interval = 2f, float startDelay = 1f, bool randomize = false, float range = 0.5f) =>
        new(interval, startDelay, randomize, range,
            InitialCloseShotTime: 15f, CloseShotRepeatInterval: 7.5f, CloseShotAngleRange: 5f,
            CloseShotWaitTime: 3f, CloseShotGracePeriod: 0.5f);

    [Fact]
    public void Randomised_intervals_stay_inside_the_floor_and_the_range_and_reach_both_ends()
    {
        var random = new GameRandom(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            // The raw span is 0.6 ± 0.5, or 0.1 to 1.1, and the floor lifts its lower part to 0.5.
            float interval = FireInterval.Next(0.6f, randomize: true, 0.5f, random);
            Assert.InRange(interval, 0.5f, 1.1f);
            min = MathF.Min(min, interval);
            max = MathF.Max(max, interval);
        }
        // Exact equality holds because draws below the floor are clamped to it, while the top end
        // can only be approached.
        Assert.Equal(0.5f, min);
        Assert.True(max > 1.09f, $"largest interval {max}");
    }

    [Fact]
    public void A_fixed_interval_is_used_as_authored_even_below_the_randomised_floor()
    {
        Assert.Equal(0.2f, FireInterval.Next(0.2f, randomize: false, 0.5f, new GameRandom(1)));
    }

    [Fact]
    public void Normal_firing_waits_the_start_delay_then_keeps_the_interval()
    {
        var schedule = new GunnerSchedule();
        schedule.Start(Settings(), now: 0);
        var shots = Run(schedule, seconds: 6f, closeShot: false, angle: _ => 90f);
        // Rounding to a tenth absorbs the 1/60 s frame grid, on which a shot may land just after
        // its due time.
        Assert.Equal([1.0, 3.0, 5.0], shots.Select(s => Math.Round(s.Time, 1)));
    }

    [Fact]
    public void Close_shot_wait_begins_with_the_first_scheduled_shot_past_fifteen_seconds_then_fires_unaimed_every_three()
    {
        var schedule = new GunnerSchedule();
        schedule.Start(Settings(startDelay: 0.5f), now: 0);
        var shots = Run(schedule, seconds: 26f, closeShot: true, angle: _ => 90f);

        // Scheduled shots at 0.5, 2.5, ... 16.5; the one at 16.5 (timer ≥ 15) opens the wait.
        var scheduled = shots.Where(s => s.Shot == GunnerShot.Scheduled).Select(s => Math.Round(s.Time, 1)).ToArray();
        // Nine shots end at 0.5 + 2 × 8 = 16.5. None follows at 18.5, because the open wait holds
        // back the regular interval.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => 0.5 + 2 * i), scheduled);
        var unaimed = shots.Where(s => s.Shot == GunnerShot.Unaimed).Select(s => s.Time).ToArray();
        // With a 3 s wait the shots fall near 19.5, 22.5 and 25.5; a fourth would need 28.5, past
        // the 26 s run.
        Assert.Equal(3, unaimed.Length);
        // Each wait counts whole frames from the one after it opened, so a gap may run a frame long.
        double previous = 16.5;
        foreach (double t in unaimed)
        {
            Assert.InRange(t - previous, 3.0 - 1e-6, 3.0 + 2 * Frame);
            previous = t;
        }
        // The angle stays at 90°, outside the 5° tolerance and without a sign change, so neither
        // way of aiming can succeed.
        Assert.DoesNotContain(shots, s => s.Shot == GunnerShot.CloseShot);
    }

    [Theory]
    [InlineData(7f, -7f, true)]     // swept across: sign flip with |P| ≤ 2 × 5
    [InlineData(-7f, 7f, true)]
    [InlineData(11f, -11f, false)]  // a flip, but the previous angle was too wide
    [InlineData(7f, 6f, false)]     // no flip, not within tolerance
    [InlineData(8f, 4.9f, true)]    // within tolerance
    [InlineData(170f, -170f, false)] // flipping across the back of the gun
    public void The_wait_fires_when_aligned_or_swept_across_within_one_frame(float previous, float current, bool fires)
    {
        var schedule = PendingAfterGrace(previous);
        // The clock stays at 100.0 here and in the helpers: the wait advances by the frame length
        // passed in, not by the time.
        var shot = schedule.TickCloseShot(100.0, Frame, current, new GameRandom(1));
        Assert.Equal(fires ? GunnerShot.CloseShot : GunnerShot.None, shot);
        Assert.Equal(!fires, schedule.IsCloseShotPending);
    }

    [Fact]
    public void No_close_shot_during_the_grace_period_even_when_aimed_straight_at_the_player()
    {
        var schedule = EnterWait();
        var random = new GameRandom(1);
        double now = 100;
        int frames = 0;
        GunnerShot shot;
        do
        {
            now += Frame;
            frames++;
            // The cap of 100 frames is about 1.67 s, short of the 3 s wait, so an unaimed shot
            // cannot end the loop.
            shot = schedule.TickCloseShot(now, Frame, 0f, random);
        } while (shot == GunnerShot.None && frames < 100);
        Assert.Equal(GunnerShot.CloseShot, shot);
        Assert.Equal(0.5f, frames * Frame, 0.02f);
    }

    [Fact]
    public void A_close_shot_resets_the_timer_and_switches_to_the_repeat_threshold()
    {
        var schedule = EnterWait();
        var random = new GameRandom(1);
        Assert.Equal(GunnerShot.None, schedule.TickCloseShot(100.0, 0.45f, 90f, random));
        // 0.45 + 0.1 = 0.55 s passes the 0.5 s grace period, and 1° is within tolerance. The next
        // scheduled shot is then counted from this one: 100 + 2 = 102.
        Assert.Equal(GunnerShot.CloseShot, schedule.TickCloseShot(100.0, 0.1f, 1f, random));
        Assert.False(schedule.IsFirstCloseShot);
        Assert.Equal(0f, schedule.CloseShotTimer);
        Assert.Equal(102.0, schedule.NextAIFireTime, 1e-6);

        // The scheduled shot at 108 (timer 8 ≥ 7.5) opens the next wait; the one at 104 does not.
        var shots = Run(schedule, seconds: 9f, closeShot: true, angle: _ => 90f, start: 100.0);
        Assert.Equal([102.0, 104.0, 106.0, 108.0], shots.Where(s => s.Shot == GunnerShot.Scheduled).Select(s => Math.Round(s.Time, 1)));
        // The run ends at 109, one second into the 3 s wait, so the wait is still open.
        Assert.True(schedule.IsCloseShotPending);
    }

    private static GunnerSchedule EnterWait()
    {
        var schedule = new GunnerSchedule();
        // A zero first threshold lets the very first scheduled shot, due at 99 + 1 = 100, open the
        // wait.
        schedule.Start(Settings() with { InitialCloseShotTime = 0f }, now: 99);
        Assert.Equal(GunnerShot.Scheduled, schedule.TickCloseShot(100.0, Frame, 90f, new GameRandom(1)));
        Assert.True(schedule.IsCloseShotPending);
        return schedule;
    }

    /// <summary>A schedule in its wait, past the grace period, whose last test saw <paramref name="previous"/> (outside the tolerance).</summary>
    private static GunnerSchedule PendingAfterGrace(float previous)
    {
        var schedule = EnterWait();
        var random = new GameRandom(1);
        Assert.Equal(GunnerShot.None, schedule.TickCloseShot(100.0, 0.45f, 90f, random));
        // A previous angle within 5° would fire here and fail the assertion, so callers must pass
        // a wider one.
        Assert.Equal(GunnerShot.None, schedule.TickCloseShot(100.0, 0.1f, previous, random));
        Assert.Equal(previous, schedule.PreviousSignedAngle);
        return schedule;
    }

    private static List<(double Time, GunnerShot Shot)> Run(GunnerSchedule schedule, float seconds, bool closeShot, Func<double, float> angle, double start = 0)
    {
        var random = new GameRandom(3);
        var shots = new List<(double, GunnerShot)>();
        int frames = (int)(seconds / Frame);
        for (int i = 1; i <= frames; i++)
        {
            // Time is multiplied out from the frame index instead of summed, so rounding does not
            // build up over long runs. The first tick comes one frame after the start.
            double now = start + i * (double)Frame;
            var shot = closeShot ? schedule.TickCloseShot(now, Frame, angle(now), random) : schedule.TickNormal(now, random);
            if (shot != GunnerShot.None) shots.Add((now, shot));
        }
        return shots;
    }
}
