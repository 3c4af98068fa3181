using Engine;

namespace Zantor.Effects;

/// <summary>
/// The single owner of the global time scale. A hit stop slows game time and the fixed physics step
/// together for a duration counted in real time; a newer request always replaces the running one.
/// A watchdog restores normal time when a hit stop runs too long or the scale is found abnormally low.
/// The running hit stop and the delayed requests are plain timers checked each frame rather than a
/// sequence per request, so that the hits of steady play allocate nothing.
/// </summary>
public sealed class HitStopManager : Component
{
    /// <summary>The live service, or null; callers skip their hit stops when it is null.</summary>
    public static HitStopManager? Instance { get; private set; }

    public bool showDebugInfo;
    /// <summary>Longest real time in seconds a hit stop may last before the watchdog ends it.</summary>
    public float maxHitStopDuration = 5f;
    /// <summary>Time scale below which, with no hit stop running, normal time is restored.</summary>
    public float emergencyRestoreThreshold = 0.01f;

    private float baseTimeScale = 1f;
    private float baseFixedDeltaTime = 0.02f;
    private bool isHitStopActive;
    private double hitStopStartTime;
    private double hitStopEndTime;
    [NonSerialized] private readonly List<DelayedRequest> delayedRequests = new(4);

    /// <summary>A hit stop to start once game time reaches <see cref="DueTime"/>.</summary>
    private readonly record struct DelayedRequest(double DueTime, float Duration, float TimeScale);

    public bool IsHitStopActive => isHitStopActive;

    /// <summary>Forgets the live service; tests call it between worlds.</summary>
    internal static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        Transform.SetParent(null);
        World.KeepAcrossLoads(GameObject);
        baseTimeScale = Time.TimeScale;
        baseFixedDeltaTime = Time.FixedDeltaTime;
    }

    /// <summary>Slows time to <paramref name="timeScale"/> for <paramref name="duration"/> real seconds; duration ≤ 0 is ignored.</summary>
    public void TriggerHitStop(float duration, float timeScale)
    {
        if (duration <= 0f) return;
        StopCurrentHitStop();
        isHitStopActive = true;
        hitStopStartTime = Time.UnscaledTime;
        hitStopEndTime = hitStopStartTime + duration;
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime * timeScale;
    }

    /// <summary>
    /// Starts a hit stop after <paramref name="delay"/> seconds of game time. Kept here rather than on
    /// the caller, which may be back in its pool or gone by then.
    /// </summary>
    public void TriggerHitStopAfter(float delay, float duration, float timeScale)
    {
        if (delay <= 0f)
        {
            TriggerHitStop(duration, timeScale);
            return;
        }
        delayedRequests.Add(new DelayedRequest(Time.GameTime + delay, duration, timeScale));
    }

    public void StopCurrentHitStop() => RestoreNormalTime();

    public void EmergencyTimeRestore() => StopCurrentHitStop();

    private void RestoreNormalTime()
    {
        if (!isHitStopActive) return;
        Time.TimeScale = baseTimeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime;
        isHitStopActive = false;
    }

    protected override void Update()
    {
        if (isHitStopActive && Time.UnscaledTime >= hitStopEndTime) RestoreNormalTime();
        StartDueRequests();
        if (isHitStopActive)
        {
            double elapsed = Time.UnscaledTime - hitStopStartTime;
            if (elapsed > maxHitStopDuration)
            {
                if (showDebugInfo) Log.Warning($"🚨 HitStop timeout detected! Duration: {elapsed:F2}s");
                StopCurrentHitStop();
            }
        }
        if (isHitStopActive) return;
        if (Time.TimeScale < emergencyRestoreThreshold)
        {
            if (showDebugInfo) Log.Warning($"🚨 Abnormally slow TimeScale detected: {Time.TimeScale}");
            Time.TimeScale = baseTimeScale;
            Time.FixedDeltaTime = baseFixedDeltaTime;
        }
    }

    /// <summary>Starts the delayed requests whose time has come, in the order they were made.</summary>
    private void StartDueRequests()
    {
        if (delayedRequests.Count == 0) return;
        double now = Time.GameTime;
        int kept = 0;
        for (int i = 0; i < delayedRequests.Count; i++)
        {
            var r = delayedRequests[i];
            if (now >= r.DueTime) TriggerHitStop(r.Duration, r.TimeScale);
            else delayedRequests[kept++] = r;
        }
        delayedRequests.RemoveRange(kept, delayedRequests.Count - kept);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        StopCurrentHitStop();
        Time.TimeScale = baseTimeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime;
        Instance = null;
    }
}
