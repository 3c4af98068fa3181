/*
 * Plays one level after another on a started service and records what came of it. Update starts
 * CoLevel when no earlier run of it is active, so levels do not overlap. CoLevel calls the start
 * hook, waits, reports a win or a loss and then tries an interstitial.
 */
using System.Collections;
using Engine;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>
/// Stands in for the driver in service-layer runs: plays levels of random length, wins or loses them,
/// and calls the hub's level hooks and interstitial attempt in the driver's order.
/// </summary>
internal sealed class LevelBot : Component
{
    public SystemService? service;
    public float interval = 30f;
    public float minLevelSeconds = 6f, maxLevelSeconds = 40f;
    public float winChance = 0.7f;
    public float transitionSeconds = 1f;

    public int Levels { get; private set; }
    public int Wins { get; private set; }
    /// <summary>
    /// Goes up before the attempt runs, while AttemptLog is filled after it, so a run that stops
    /// during an advert leaves the log one entry short.
    /// </summary>
    public int Attempts { get; private set; }
    public List<(double Time, float Timer, bool Shown)> AttemptLog { get; } = new();

    private Sequence? running;

    protected override void Update()
    {
        if (service is null || !service.Started) return;
        if (running is null || !running.IsRunning) running = StartSequence(CoLevel());
    }

    private IEnumerator CoLevel()
    {
        service!.OnLevelStart(null, true, false, false);
        Levels++;
        float length = World.Random.Range(minLevelSeconds, maxLevelSeconds);
        yield return new WaitForSecondsRealtime(length);
        bool won = World.Random.Value < winChance;
        if (won)
        {
            Wins++;
            service.OnLevelEnd(null, true);
            yield return new WaitForSecondsRealtime(transitionSeconds);
        }
        else
        {
            service.OnLevelFail(true);
        }
        Attempts++;
        // Read before the attempt, because a shown advert resets the timer.
        float timer = service.InterstitialTimer;
        yield return service.CoTryShowInterstitial(interval, null);
        AttemptLog.Add((Time.UnscaledTime, timer, service.LastInterstitialShown));
    }
}
