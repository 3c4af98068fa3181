/*
 * Checks how the hit-stop service slows time, replaces one request with another and brings the
 * normal scale back. CreateService adds the service and runs a frame, the test triggers requests,
 * and RealSecondsUntilRestored steps the world until the stop ends. The service is reachable
 * through a static instance, so it is reset before and after each test.
 */
using Engine;
using Zantor.Effects;

namespace Game.Tests.Guns;

public class HitStopManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    public HitStopManagerTests() => HitStopManager.ResetInstance();
    public void Dispose() => HitStopManager.ResetInstance();

    private HitStopManager CreateService()
    {
        var service = _world.CreateObject("HitStopManager").AddComponent<HitStopManager>();
        _world.RunFrame(Frame);
        return service;
    }

    /// <summary>Runs frames until the hit stop ends; returns the real seconds it lasted.</summary>
    private double RealSecondsUntilRestored(HitStopManager service)
    {
        double start = _world.Time.UnscaledTime;
        // The cap of 10,000 frames, about 167 s, makes a stop that never ends fail the test
        // instead of hanging it.
        for (int i = 0; i < 10_000 && service.IsHitStopActive; i++) _world.RunFrame(Frame);
        return _world.Time.UnscaledTime - start;
    }

    [Fact]
    public void The_latest_request_wins_even_when_shorter_and_weaker()
    {
        var service = CreateService();
        service.TriggerHitStop(0.3f, 0.1f);
        service.TriggerHitStop(0.1f, 0.05f);

        Assert.Equal(0.05f, _world.Time.TimeScale);
        // The fixed step shrinks with the scale, 0.02 × 0.05 = 0.001, and must return to 0.02
        // along with it.
        Assert.Equal(0.001f, _world.Time.FixedDeltaTime, 6);
        Assert.InRange(RealSecondsUntilRestored(service), 0.1 - Frame, 0.1 + 2 * Frame);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal(0.02f, _world.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_request_during_a_running_hit_stop_cuts_it_and_lasts_its_own_duration()
    {
        var service = CreateService();
        service.TriggerHitStop(0.3f, 0.1f);
        for (int i = 0; i < 3; i++) _world.RunFrame(Frame); // 0.05 s in, 0.25 s left
        service.TriggerHitStop(0.1f, 0.05f);

        // The 0.1 s count from the second request. Had the first one run on, its remaining 0.25 s
        // would exceed the upper limit of about 0.133 s.
        Assert.InRange(RealSecondsUntilRestored(service), 0.1 - Frame, 0.1 + 2 * Frame);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_request_without_duration_leaves_the_running_one_alone(float duration)
    {
        var service = CreateService();
        service.TriggerHitStop(0.3f, 0.1f);
        service.TriggerHitStop(duration, 0.5f);

        Assert.True(service.IsHitStopActive);
        Assert.Equal(0.1f, _world.Time.TimeScale);
    }

    [Fact]
    public void The_watchdog_ends_an_overlong_hit_stop_and_repairs_a_stray_slow_scale()
    {
        var service = CreateService();
        service.showDebugInfo = true;
        var warnings = new List<string>();
        // Collects messages of every level, not warnings alone.
        _world.Log.MessageLogged += (level, message, _) => warnings.Add(message);

        // Asks for 60 s, but the watchdog ends the stop after 5 s of real time.
        service.TriggerHitStop(60f, 0.05f);
        Assert.InRange(RealSecondsUntilRestored(service), 5.0, 5.0 + 2 * Frame);
        Assert.Contains(warnings, w => w.StartsWith("🚨 HitStop timeout detected! Duration: 5.0"));

        // No hit stop is running now, so nothing is due to restore this scale; the next frame's
        // check has to notice it.
        _world.Time.TimeScale = 0f;
        _world.RunFrame(Frame);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Contains("🚨 Abnormally slow TimeScale detected: 0", warnings);
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_keeps_its_bases()
    {
        var first = CreateService();
        _world.Time.TimeScale = 0.5f; // not a hit stop: the first service's base stays 1
        var second = _world.CreateObject("Another").AddComponent<HitStopManager>();
        _world.RunFrame(Frame);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, HitStopManager.Instance);
        first.TriggerHitStop(0.05f, 0.1f);
        RealSecondsUntilRestored(first);
        // The scale returns to 1 and not to the 0.5 in force when the stop was triggered, so the
        // base is not read again at each request.
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    [Fact]
    public void Removing_the_service_restores_time_and_clears_the_instance()
    {
        var service = CreateService();
        service.TriggerHitStop(1f, 0.05f);
        _world.Destroy(service.GameObject);
        // This frame covers 1/60 s of a one-second stop, so the restored scale comes from the
        // removal and not from the stop running out.
        _world.RunFrame(Frame);

        Assert.Null(HitStopManager.Instance);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal(0.02f, _world.Time.FixedDeltaTime, 6);
    }
}
