using System.Collections;
using Engine;

namespace Zantor.Effects;

/// <summary>
/// The single owner of the global time scale. A hit stop slows game time and the fixed physics step
/// together for a duration counted in real time; a newer request always replaces the running one.
/// A watchdog restores normal time when a hit stop runs too long or the scale is found abnormally low.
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
    private Sequence? currentHitStopSequence;
    private bool isHitStopActive;
    private double hitStopStartTime;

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
        currentHitStopSequence = StartSequence(CoHitStop(duration, timeScale));
    }

    public void StopCurrentHitStop()
    {
        if (currentHitStopSequence is not null)
        {
            StopSequence(currentHitStopSequence);
            currentHitStopSequence = null;
        }
        RestoreNormalTime();
    }

    public void EmergencyTimeRestore() => StopCurrentHitStop();

    private IEnumerator CoHitStop(float duration, float timeScale)
    {
        isHitStopActive = true;
        hitStopStartTime = Time.UnscaledTime;
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime * timeScale;
        yield return new WaitForSecondsRealtime(duration);
        RestoreNormalTime();
        currentHitStopSequence = null;
    }

    private void RestoreNormalTime()
    {
        if (!isHitStopActive) return;
        Time.TimeScale = baseTimeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime;
        isHitStopActive = false;
    }

    protected override void Update()
    {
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

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        StopCurrentHitStop();
        Time.TimeScale = baseTimeScale;
        Time.FixedDeltaTime = baseFixedDeltaTime;
        Instance = null;
    }
}
