/*
 * Checks the cannon's timing and turning rules as plain calculations, with no world or physics.
 * Time is a number the tests pass in: Defaults builds a cycle starting at 0, and Run ticks it
 * frame by frame and answers each step as its owner must. BeginAim follows StartAim,
 * ScheduleNextShot follows a shot, and StepSpin runs during a spin until it returns false, after
 * which the next shot is scheduled. The CannonAim tests cover the planar direction, the limited
 * turn rate and the sign of a hit's spin.
 */
using System.Numerics;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class CannonCycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Defaults_aim_after_one_second_fire_at_2_7_then_every_two()
    {
        var cycle = Defaults();
        var (aims, shots) = Run(cycle, 0, 7f);
        Assert.Equal(1.0, aims[0], 0.02);
        // A shot falls on the first frame at or after its due time, so rounding to a tenth absorbs
        // that lateness.
        Assert.Equal([2.7, 4.7, 6.7], shots.Select(s => Math.Round(s, 1)));
        Assert.Equal(3.0, aims[1], 0.02); // 0.3 s idle after the shot
    }

    [Fact]
    public void A_spin_of_100_degrees_per_second_ends_after_ln200_over_3_and_the_next_shot_follows_two_seconds_later()
    {
        var cycle = Defaults();
        cycle.BeginReaction(100f);
        double t = 0;
        float turned = 0f;
        // The call that ends the spin returns false and its degrees are not added, which is why
        // the checks below allow about a frame of error.
        while (cycle.StepSpin(Frame, 3f, 0.5f, out float degrees))
        {
            turned += degrees;
            t += Frame;
        }
        // The speed decays as 100·e^(−3t) and stops at 0.5, so t = ln(100 / 0.5) / 3, about 1.77
        // s.
        Assert.Equal(Math.Log(200) / 3, t, Frame * 1.5);
        Assert.Equal(CannonPhase.Waiting, cycle.Phase);
        Assert.Equal(0f, cycle.CurrentAngularVelocity);
        // The integral of 100·e^(−3t) up to the end: about 33 degrees.
        Assert.Equal(100f / 3f * (1f - 0.005f), turned, 1.5f);
        cycle.ScheduleNextShot(t);
        Assert.Equal(t + 2, cycle.NextCannonFireTime, 1e-9);
    }

    [Fact]
    public void A_hit_during_the_turn_abandons_the_aim_until_the_spin_and_a_full_cycle_have_run()
    {
        var cycle = Defaults();
        Run(cycle, 0, 1.5f); // aiming since 1 s
        Assert.True(cycle.IsAiming);
        cycle.BeginReaction(-60f);
        Assert.False(cycle.IsAiming);
        double now = 1.5;
        // At 60 degrees per second the spin lasts ln(120) / 3, about 1.6 s. The abandoned aim
        // would have fired at 2.7 s, in the middle of it.
        while (cycle.Tick(now, hasTarget: true) == CannonStep.Spin)
        {
            if (!cycle.StepSpin(Frame, 3f, 0.5f, out _)) cycle.ScheduleNextShot(now);
            now += Frame;
        }
        // The loop adds one more frame after the step that scheduled the shot, so that frame is
        // taken off again.
        double spinEnd = now - Frame;
        var (_, shots) = Run(cycle, now, 3f);
        Assert.Equal(spinEnd + 2, shots[0], 0.02);
    }

    [Fact]
    public void Resetting_drops_the_aim_and_restarts_from_the_new_delay()
    {
        var cycle = Defaults();
        Run(cycle, 0, 1.5f);
        cycle.Reset(10, 0.5f);
        Assert.Equal(CannonPhase.Waiting, cycle.Phase);
        Assert.Equal(10.5, cycle.NextAimingStartTime, 1e-9);
        // The shot comes 1.7 s after the aim starts, the 2 s interval less 0.3 s idle: 10.5 + 1.7
        // = 12.2.
        Assert.Equal(12.2, cycle.NextCannonFireTime, 1e-6);
        Assert.Equal(CannonStep.None, cycle.Tick(12, hasTarget: false)); // no target, no aim
    }

    [Theory]
    [InlineData(0f, 5f, 90f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-3f, 0f, 180f)]
    [InlineData(0f, -2f, -90f)]
    public void The_target_rotation_points_the_right_axis_at_the_target(float x, float y, float degrees)
    {
        // The two points differ in depth, 2 against −1, which must not tilt the direction.
        var direction = CannonAim.PlanarDirection(new Vector3(0f, 0f, 2f), new Vector3(x, y, -1f));
        var rotation = CannonAim.FacingRotation(direction);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Comparing cosine and sine instead of angles makes 180 and −180 degrees count as the same
        // result.
        Assert.Equal(MathF.Cos(degrees * MathF.PI / 180f), right.X, 1e-5f);
        Assert.Equal(MathF.Sin(degrees * MathF.PI / 180f), right.Y, 1e-5f);
    }

    [Fact]
    public void Tracking_at_180_degrees_per_second_reaches_a_target_90_degrees_away_after_half_a_second()
    {
        var rotation = Quaternion.Identity;
        var target = CannonAim.FacingRotation(Vector3.UnitY);
        int frames = 0;
        // Each frame turns at most 180 / 60 = 3 degrees, so 90 degrees take 30 frames, or 31 if
        // rounding leaves a remainder. The limit of 100 ends the loop if the turn never arrives.
        while (CannonAim.AngleBetween(rotation, target) > 0.01f && frames < 100)
        {
            rotation = CannonAim.KeepZ(CannonAim.RotateTowards(rotation, target, 180f * Frame));
            frames++;
        }
        Assert.InRange(frames, 30, 31);
    }

    [Theory]
    [InlineData(1f, 1f, -1f)]   // hit above the barrel: clockwise
    [InlineData(1f, -1f, 1f)]
    [InlineData(2f, 0f, 1f)]    // on the axis: counter-clockwise
    public void A_hit_spins_the_part_away_from_the_side_it_struck(float x, float y, float sign)
    {
        Assert.Equal(sign, CannonAim.HitSpinSign(Vector3.UnitX, Vector3.Zero, new Vector3(x, y, 0f)));
    }

    private static CannonCycle Defaults()
    {
        var cycle = new CannonCycle();
        cycle.Configure(2f, 0.7f, 0.3f);
        cycle.Reset(0, 1f);
        return cycle;
    }

    private static (List<double> Aims, List<double> Shots) Run(CannonCycle cycle, double start, float seconds)
    {
        var aims = new List<double>();
        var shots = new List<double>();
        for (int i = 1; i <= (int)(seconds / Frame); i++)
        {
            // Multiplying by the frame number keeps rounding errors from adding up over a long
            // run.
            double now = start + i * (double)Frame;
            switch (cycle.Tick(now, hasTarget: true))
            {
                case CannonStep.StartAim:
                    cycle.BeginAim(now);
                    aims.Add(now);
                    break;
                case CannonStep.TurnAndFire:
                    cycle.ScheduleNextShot(now);
                    shots.Add(now);
                    break;
                case CannonStep.Spin:
                    if (!cycle.StepSpin(Frame, 3f, 0.5f, out _)) cycle.ScheduleNextShot(now);
                    break;
            }
        }
        return (aims, shots);
    }
}
