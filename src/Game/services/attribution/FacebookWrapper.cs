/*
 * Builds marketing event names from game moments and raises them through EventFormed, adding the
 * test version that ManualStart stores. The methods that report moments first call CheckActivity,
 * which completes initialisation at once unless one was requested. While initialisation is
 * pending, SendEvent returns false and the caller notes the event in a counter, a flag or a day
 * bit. OnFacebookInitComplete then replays those notes.
 */
using System.Globalization;

namespace Morvik.HyperCasual;

/// <summary>
/// Forms the marketing event names of the cost-per-install kit. No marketing-events service is linked in
/// this build, so the names are delivered nowhere; <see cref="EventFormed"/> lets tests see them.
/// </summary>
public sealed class FacebookWrapper : Engine.Component
{
    public const string firstOpenKey = "MoFirstOpen";
    public const string retentionTrunk = "MoRetention";
    public const string levelStartKey = "MoLevelStart";
    public const string levelEndKey = "MoLevelEnd";
    public const string levelLoopKey = "MoLevelLoop";
    public const string engagementKey = "MoEngagement";
    public const string sessionStartKey = "MoSessionStart";

    /// <summary>
    /// Days 0 to 30 fit the bits of an int without touching the sign bit.
    /// </summary>
    private const int MaxRetentionDay = 30;

    public int testVersion;
    public int levelStartQueued, levelEndQueued, engagementQueued;
    public bool levelLoopQueued;
    public bool initializeRequested;
    public bool initializeComplete;
    public bool sessionStartRequested;
    public int retentionEventsRequested;

    /// <summary>Clock of the retention days; set by the kit's builder.</summary>
    public IServiceClock clock = SystemClock.Instance;

    private readonly Dictionary<string, string> versionedNames = new(StringComparer.Ordinal);
    private int versionedNamesOf;

    /// <summary>Every name formed for delivery, in order.</summary>
    public event Action<string>? EventFormed;

    public void CheckActivity()
    {
        if (!initializeComplete && !initializeRequested) initializeComplete = true;
    }

    /// <summary>
    /// Handles each day up to today, at most day 30, whose bit is clear, including days on which
    /// the game wasn't opened, and hands back the updated flags for the caller to keep. With a
    /// first open 3.5 days ago and flags 1, days 1, 2 and 3 are sent and the result is 15.
    /// </summary>
    public void ManualStart(out int retentionEventsSentFlagsOut, DateTime firstOpenTime, int retentionEventsSentFlags, int testVersion)
    {
        this.testVersion = testVersion;
        retentionEventsSentFlagsOut = retentionEventsSentFlags;
        CheckActivity();
        // Truncation counts whole days; a clock 1.5 days behind the first open gives -1, and the
        // loop below sends nothing.
        int days = (int)Math.Clamp(Math.Truncate((clock.UtcNow - firstOpenTime).TotalDays), int.MinValue, int.MaxValue);
        int n = Math.Min(days, MaxRetentionDay);
        for (int d = 0; d <= n; d++)
        {
            int bit = 1 << d;
            if ((retentionEventsSentFlags & bit) != 0) continue;
            if (!SendRetentionEvent(d)) retentionEventsRequested |= bit;
            // Set even when the event is only queued, since retentionEventsRequested carries it
            // from there.
            retentionEventsSentFlagsOut |= bit;
        }
        if (!SendEvent(sessionStartKey)) sessionStartRequested = true;
    }

    /// <summary>
    /// Day 0 uses the first-open name; day 7 gives MoRetention07 before any version suffix.
    /// </summary>
    public bool SendRetentionEvent(int day) =>
        SendEvent(day == 0 ? firstOpenKey : string.Format(CultureInfo.InvariantCulture, "{0}{1:D2}", retentionTrunk, day));

    public bool SendEvent(string key)
    {
        if (!initializeComplete) return false;
        EventFormed?.Invoke(testVersion > 0 ? VersionedName(key) : key);
        return true;
    }

    /// <summary>"key_version", formed once per key and test version: the engagement event repeats all session.</summary>
    private string VersionedName(string key)
    {
        // Cached names carry the old version's suffix, so a changed version empties the cache;
        // MoLevelEnd under version 2 is MoLevelEnd_2.
        if (versionedNamesOf != testVersion)
        {
            versionedNames.Clear();
            versionedNamesOf = testVersion;
        }
        if (!versionedNames.TryGetValue(key, out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, testVersion);
            versionedNames.Add(key, name);
        }
        return name;
    }

    public void OnLevelStart()
    {
        CheckActivity();
        if (!SendEvent(levelStartKey)) levelStartQueued++;
    }

    public void OnLevelEnd(bool justLooped)
    {
        CheckActivity();
        if (!SendEvent(levelEndKey))
        {
            levelEndQueued++;
            levelLoopQueued = justLooped;
        }
        else if (justLooped)
        {
            SendEvent(levelLoopKey);
        }
    }

    public void OnUpdateEngagement()
    {
        CheckActivity();
        if (!SendEvent(engagementKey)) engagementQueued++;
    }

    /// <summary>Completion of a requested initialisation; nothing requests one in this build.</summary>
    public void OnFacebookInitComplete()
    {
        // Set first, because SendEvent refuses everything until it is true. The replay goes by
        // kind, not in the order the events occurred.
        initializeComplete = true;
        if (sessionStartRequested) SendEvent(sessionStartKey);
        for (int d = 0; d <= MaxRetentionDay; d++)
            if ((retentionEventsRequested & (1 << d)) != 0) SendRetentionEvent(d);
        for (int i = 0; i < levelStartQueued; i++) SendEvent(levelStartKey);
        for (int i = 0; i < levelEndQueued; i++) SendEvent(levelEndKey);
        if (levelLoopQueued) SendEvent(levelLoopKey);
        for (int i = 0; i < engagementQueued; i++) SendEvent(engagementKey);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CheckActivity();
    }
}
