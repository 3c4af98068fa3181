using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// Starts the service layer: loads (or creates) the save record, applies the stored quality, draws the
    /// A/B groups on the first run, starts the sound manager and runs <see cref="CoStart"/>.
    /// </summary>
    /// <param name="abTestEntries">The game's active tests, indexed by test index (from <see cref="AbTestsBase.CreateEntries"/>).</param>
    /// <param name="onTestGroupAssign">Called once when groups were drawn in this run.</param>
    /// <param name="pendBanner">True keeps the banner back until <see cref="StartBannerManually"/>.</param>
    public void ManualStart(IReadOnlyList<AbTestEntry?> abTestEntries, Action? onTestGroupAssign, bool pendBanner)
    {
        if (manualStarted)
        {
            Log.Warning("SystemService.ManualStart: already started; the call is ignored.");
            return;
        }
        manualStarted = true;
        lastSetAbTestEntries = abTestEntries;
        analytics = new Analytics(Log);

        var device = platform.Device;
        int target = (int)(device.RefreshRate + 0.5);
        device.TargetFrameRate = target;
        Log.Info("SystemService.ManualStart: refreshRate=" + target);

        physicalWidth = device.ScreenWidth;
        physicalHeight = device.ScreenHeight;
        physicalDpi = device.ScreenDpi;
        if (!(physicalDpi > 0f) || !float.IsFinite(physicalDpi))
        {
            // A screen that cannot tell its density: treat it as a standard desktop screen.
            Log.Warning("SystemService.ManualStart: the screen reports DPI " + physicalDpi.ToString(CultureInfo.InvariantCulture) + "; using 96.");
            physicalDpi = 96f;
        }

        if (hiddenCommand is not null) hiddenCommand.onMatch = ShowDebugMenu;

        float defaultDpi = resolutionSettings.defaultUrpDpi;
        SaveData? record = null;
        var stored = platform.Preferences.GetString(SaveDataKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            try
            {
                var refused = new List<string>();
                record = SaveData.FromJson(stored, refused);
                record.Verify(defaultDpi);
                foreach (var field in refused)
                    Log.Warning("SystemService: the stored save record's field \"" + field + "\" is not a valid value; it takes its default and the rest of the record is kept.");
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or ArgumentException)
            {
                Log.Exception(e);
                // The record is replaced by a new one below: keep what the player had first.
                KeepAside(SaveDataKey + CorruptSuffix, stored);
                record = null;
            }
        }
        if (record is null)
        {
            record = new SaveData(defaultDpi, false)
            {
                firstOpenTime = platform.Clock.UtcNow.ToString(CultureInfo.InvariantCulture),
            };
            analytics.AddEvent("mo_first_open", [new Analytics.Param("install_time", GetInstallTimestamp())]);
        }
        saveData = record;

        try
        {
            float applied = ApplyResolution(saveData.urpDpi, saveData.msaa, saveData.shadowCascadeEnabled);
            if (applied != saveData.urpDpi)
            {
                saveData.urpDpi = applied;
                Save();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (!saveData.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            onTestGroupAssign?.Invoke();
        }

        World.Log.MessageLogged += OnLogReceived;
        platform.LowMemory += OnLowMemory;

        if (prevLevelButton is null || nextLevelButton is null)
            Log.Error("SystemService.ManualStart: the level -1/+1 debug buttons are not configured.");
        prevLevelButton?.AddClickListener(() => OnPrevLevelButton?.Invoke());
        nextLevelButton?.AddClickListener(() => OnNextLevelButton?.Invoke());
        prevLevel10Button?.AddClickListener(() => OnPrevLevel10Button?.Invoke());
        nextLevel10Button?.AddClickListener(() => OnNextLevel10Button?.Invoke());

        levelButtonsRoot?.SetActive(false);

        soundManager?.ManualStart();

        StartSequence(CoStart(pendBanner));
    }

    /// <summary>Waits for the ad service, then starts attribution and analytics and sets the user properties.</summary>
    private IEnumerator CoStart(bool pendBanner)
    {
        var keys = AdKeys.Instantiate(Log, platform.Resources);
        if (adService is not null) yield return adService.CoStart(this, analytics!, keys, pendBanner);

        adjust?.ManualStart();
        bool inChina = adService is not null && adService.IsInChina;
        firebase = new FirebaseWrapper(inChina, platform.AnalyticsService, Log, () => Time.UnscaledTime);
        analytics!.Start(firebase, adjust);

        var pairs = new List<KeyValuePair<string, string>>(saveData.testGroupValues.Count);
        for (int i = 0; i < saveData.testGroupValues.Count; i++)
            pairs.Add(new("test_group_" + i.ToString(CultureInfo.InvariantCulture), saveData.testGroupValues[i]));
        analytics.SetUserProperty(pairs);

        var text = platform.Resources?.LoadText(BuildVersionPath);
        if (text is not null) BuildVersion = int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private void OnLowMemory() => platform.Resources?.UnloadUnusedAssets();
}
