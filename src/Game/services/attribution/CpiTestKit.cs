/*
 * Runs the kit's bookkeeping and timing, and leaves the forming of event names to FacebookWrapper.
 * EnsureStarted loads or creates the saved record, lets the wrapper handle the retention days that
 * are due, and stores the flags it returns. The level methods call EnsureStarted first, so they
 * may come before the component's own Start. ManualUpdate separately adds up frame time for the
 * engagement event.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Morvik.HyperCasual;

/// <summary>
/// The marketing events of cost-per-install tests: first open, daily retention up to day 30, session
/// start, level start and end, level loop and a periodic engagement event. Each retention day is handled
/// once per installation; the bookkeeping lives under <see cref="SaveDataKey"/>.
/// </summary>
public sealed partial class CpiTestKit : Component
{
    public const string SaveDataKey = "Morvik.HyperCasual.CpiTestKit.SaveData";
    public const string PrefabPath = "Morvik/HyperCasual/Prefabs/CpiTestKit";

    /// <summary>The test's version number; 0 = none.</summary>
    public int testVersion;
    /// <summary>Period of the engagement event, seconds.</summary>
    public float engagementEventInterval = 30f;
    public FacebookWrapper? facebook;
    public IPreferencesStore? preferences;
    public IServiceClock clock = SystemClock.Instance;

    private bool started;
    private float time;
    /// <summary>
    /// Starts at a value no real frame count has, so the first update is never taken for a repeat.
    /// </summary>
    private int lastUpdateFrame = int.MinValue;

    public bool Started => started;
    public float EngagementTime => time;

    protected override void Start() => EnsureStarted();

    public void EnsureStarted()
    {
        if (started) return;
        // Set before the work, so a later call cannot run the start a second time, even if this
        // one fails midway.
        started = true;
        SaveData? record = null;
        bool isNew = false;
        var stored = preferences?.GetString(SaveDataKey, string.Empty) ?? string.Empty;
        if (!string.IsNullOrEmpty(stored))
        {
            try
            {
                record = SaveData.FromJson(stored);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // An unreadable record is logged and then treated like a missing one: a new record
                // replaces it below.
                Log.Exception(e);
            }
        }
        if (record is null)
        {
            isNew = true;
            record = new SaveData
            {
                testVersion = testVersion,
                retentionEventsSentFlags = 0,
                firstOpenTimeTicks = clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture),
            };
        }

        // Text that is no number, or lies outside DateTime's range, becomes 0, because the
        // DateTime constructor would throw on it.
        long ticks = long.TryParse(record.firstOpenTimeTicks, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t >= 0 && t <= DateTime.MaxValue.Ticks ? t : 0;
        var firstOpenTime = new DateTime(ticks, DateTimeKind.Utc);

        int flags = record.retentionEventsSentFlags;
        // Passes the version from the record, not the field, so an installation keeps the version
        // of its first start. Without a wrapper the flags stay unchanged.
        if (facebook is not null) facebook.ManualStart(out flags, firstOpenTime, record.retentionEventsSentFlags, record.testVersion);

        if (flags != record.retentionEventsSentFlags)
        {
            record.retentionEventsSentFlags = flags;
            Write(record);
        }
        else if (isNew)
        {
            Write(record);
        }
    }

    private void Write(SaveData record)
    {
        if (preferences is null) return;
        preferences.SetString(SaveDataKey, record.ToJson());
        preferences.Save();
    }

    public void OnLevelStart()
    {
        EnsureStarted();
        facebook?.OnLevelStart();
    }

    public void OnLevelEnd(bool justLooped)
    {
        EnsureStarted();
        facebook?.OnLevelEnd(justLooped);
    }

    protected override void Update() => ManualUpdate();

    /// <summary>The engagement clock; a second call in the same frame is ignored.</summary>
    public void ManualUpdate()
    {
        if (lastUpdateFrame == Time.FrameCount) return;
        lastUpdateFrame = Time.FrameCount;
        // One frame adds at most 0.05 seconds, so a 2-second stall does not count as 2 seconds of
        // play.
        time += MathF.Min(Time.UnscaledDeltaTime, 0.05f);
        if (time >= engagementEventInterval)
        {
            facebook?.OnUpdateEngagement();
            // Subtracting keeps the remainder: 30.02 leaves 0.02 for the next period.
            time -= engagementEventInterval;
        }
    }
}
