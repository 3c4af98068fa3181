using System.Collections;
using Engine.Content;
using Morvik;
using Morvik.HyperCasual;

/// <summary>
/// The driver's view of the service layer (<see cref="IGameServices"/>) over the scene's service object:
/// the hub, the game's A/B tests, the level-clear popup and the cost-per-install kit.
/// </summary>
public sealed class SceneGameServices : IGameServices
{
    private readonly SystemService hub;

    public SceneGameServices(SystemService hub) => this.hub = hub;

    public SystemService Hub => hub;

    /// <summary>Debug overrides applied after every fetch (the debug menu fills it).</summary>
    public List<AbTests.DebugAbTestInfo> DebugOverrides { get; } = new();

    public IAbTestValues CreateAbTests() => new AbTests(hub.World.Log);

    public void ManualStart(IAbTestValues abTests, bool pendBanner)
    {
        var entries = abTests is AbTests tests ? tests.CreateEntries() : [];
        if (abTests is not AbTests) hub.World.Log.Error("SceneGameServices.ManualStart: the A/B tests were not made by CreateAbTests; no test is drawn.");
        hub.ManualStart(entries, null, pendBanner);
    }

    public void FetchAssigned(IAbTestValues abTests)
    {
        if (abTests is not AbTests tests) return;
        tests.FetchAssigned(hub.GetAbTestValueList());
        if (CorrectMissingTable(tests)) tests.FetchAssigned(hub.GetAbTestValueList());
        if (DebugOverrides.Count > 0) tests.OverrideValues(DebugOverrides);
    }

    /// <summary>
    /// A stored group can outlive its table (content changed between versions, or the record was edited):
    /// then the game would start blank, and again on every launch. The test's default table is used instead,
    /// with a warning, and the stored group is corrected.
    /// </summary>
    private bool CorrectMissingTable(AbTests tests)
    {
        if (ContentStore.For(hub.World) is not { } store || tests.LevelTableEntry is not { } entry) return false;
        string name = tests.LevelTableName;
        if (ContentStore.HasFile(store.Root, LevelTable.LevelTableDirectory + name, ".json", out _)) return false;
        string? fallback = entry.values.Length > 0 ? entry.values[0] : null;
        if (fallback is null || fallback == name) return false;
        hub.World.Log.Warning("The saved level table '" + name + "' does not exist; the A/B test's default table '" + fallback + "' is used and the saved group is corrected.");
        hub.SetTestGroupValue(entry, fallback);
        return true;
    }

    public void StartBannerManually() => hub.StartBannerManually();

    public void SetLevelButtons(Action next, Action prev, Action next10, Action prev10)
    {
        hub.OnNextLevelButton = next;
        hub.OnPrevLevelButton = prev;
        hub.OnNextLevel10Button = next10;
        hub.OnPrevLevel10Button = prev10;
    }

    public T GetUserData<T>() where T : class, new() => hub.GetUserData<T>();
    public bool SaveUserData<T>(T data) where T : class => hub.SaveUserData(data);

    public void OnLevelStart() => hub.OnLevelStart(null, true, false, false);
    public void OnLevelEnd() => hub.OnLevelEnd(null, true);
    public void OnLevelFail() => hub.OnLevelFail(true);

    public IEnumerator CoTryShowInterstitial(float interval) => hub.CoTryShowInterstitial(interval, null);

    public void ShowLevelComplete() => hub.levelComplete?.Show();
    public void HideLevelComplete() => hub.levelComplete?.Hide();

    public void CpiOnLevelStart() => Kit()?.OnLevelStart();
    public void CpiOnLevelEnd(bool justLooped) => Kit()?.OnLevelEnd(justLooped);

    /// <summary>The kit; the launcher creates it on demand when the driver comes before the launcher's first frame.</summary>
    private CpiTestKit? Kit() => hub.GetComponent<CpiTestKitLauncher>()?.EnsureKit() ?? hub.World.FindFirstObjectByType<CpiTestKit>();
}
