/*
 * Feeds ShotgunCadence explicit times to check that cocking begins its own duration ahead of the
 * blast, and that Rearm sets up the next round.
 */
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class ShotgunCadenceTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(0.8f, 1f, 0.2, 1.0)]   // cocking 0.2 s after the first frame, the blast at 1 s
    [InlineData(0f, 1f, 1.0, 1.0)]     // no shotgun data: cocking and blast in one frame
    [InlineData(1.5f, 1f, Frame, 1.0)] // cocking longer than the delay: cocking on the first frame
    public void Cocking_starts_the_cocking_duration_before_the_blast(float cockingDuration, float startDelay, double cockAt, double blastAt)
    {
        var cadence = new ShotgunCadence();
        cadence.Reset(0, startDelay, cockingDuration);
        double? cocked = null, blasted = null;
        // Ends at the first blast; 90 frames, or 1.5 s, is the limit.
        for (int i = 1; i <= 90 && blasted is null; i++)
        {
            double now = i * Frame;
            var step = cadence.Tick(now);
            // Both flags can arrive in one step, so they are tested separately, and ??= keeps the
            // first cocking time.
            if (step.HasFlag(ShotgunStep.StartCocking)) cocked ??= now;
            if (step.HasFlag(ShotgunStep.Blast)) blasted = now;
        }
        Assert.Equal(cockAt, cocked!.Value, Frame);
        Assert.Equal(blastAt, blasted!.Value, Frame);
        // The blast does not end cocking; Rearm does.
        Assert.True(cadence.IsCocking);
    }

    [Fact]
    public void Rearming_goes_idle_and_schedules_the_next_blast_without_a_floor()
    {
        var cadence = new ShotgunCadence();
        cadence.Reset(0, 1f, 0.8f);
        cadence.Tick(1.0);
        cadence.Rearm(1.0, 0.3f, -0.2f);
        Assert.False(cadence.IsCocking);
        // 1.0 + 0.3 − 0.2 = 1.1, and cocking is due 0.8 s earlier, at 0.3.
        Assert.Equal(1.1, cadence.NextShotgunFireTime, 1e-6);
        Assert.Equal(0.3, cadence.CockingStartTime, 1e-6);
        // Both times have passed by 1.2, so one tick reports both steps.
        Assert.Equal(ShotgunStep.StartCocking | ShotgunStep.Blast, cadence.Tick(1.2));
    }
}
