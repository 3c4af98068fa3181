using Engine;
using Engine.Rendering;
using Zantor.UI;

// Start-up, in the fixed order the services depend on: the hub must have read its record before the
// save wrapper reads the game's record out of it, and the table decides everything after step 6.
public sealed partial class Main
{
    /// <summary>The driver's own target frame rate: the refresh rate rounded half to even, 60 when unknown.</summary>
    public static int ComputeTargetFrameRate(float refreshRate)
    {
        float rate = refreshRate > 0f ? refreshRate : 60f;
        return (int)MathF.Round(rate, MidpointRounding.ToEven);
    }

    /// <summary>Interstitial interval in seconds for the A/B value: 30 for "v1a", else 60.</summary>
    public static int ComputeInterstitialInterval(string? abValue) => abValue == "v1a" ? 30 : 60;

    /// <summary>Hard level names: the text split at line feeds, each piece trimmed, empty pieces dropped.</summary>
    public static HashSet<string> ParseHardLevelNames(string? text)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return set;
        foreach (var piece in text.Split('\n'))
        {
            string name = piece.Trim();
            if (name.Length > 0) set.Add(name);
        }
        return set;
    }

    private void StartUp()
    {
        if (systemService is null || content is null)
        {
            Log.Error("Main: the service layer and the content must be configured before the first frame.");
            return;
        }
        if (inputHandler is null) Log.Error("Main: inputHandler が設定されていません。");
        // The pointer is sampled once per physics step: a click whose press and release arrive
        // between two steps must still be seen down by one step and up by the next.
        World.Input.HoldForFixedStep = true;
        EnvironmentLoader.Reset();
        Zantor.Tutorial.TutorialManager.UsePreferences(World.Preferences);

        World.Application.TargetFrameRate = ComputeTargetFrameRate((float)World.Display.RefreshRateHz);

        abTests = systemService.CreateAbTests();
        systemService.ManualStart(abTests, pendBanner: true);
        systemService.FetchAssigned(abTests);

        systemService.SetLevelButtons(
            () => levelMoveRequest = 1, () => levelMoveRequest = -1,
            () => levelMoveRequest = 10, () => levelMoveRequest = -10);

        saveDataWrapper = new SaveDataWrapper(systemService);
        if (startLevelIndex is int startLevel)
        {
            saveDataWrapper.SaveData.LevelIndex = startLevel;
            saveDataWrapper.Save();
        }
        systemService.FetchAssigned(abTests);

        if (abTests.BannerVersion == 0) systemService.StartBannerManually();

        string tableName = abTests.LevelTableName;
        levelTable = LevelTable.Load(tableName, content, Log);
        if (levelTable is not null)
        {
            levelTable.Initialize(Log);
            if (saveDataWrapper.SaveData.hasLooped) levelTable.OnLevelLooped();
            levelNames = levelTable.LevelNames ?? [];
            InitializeHardLevelSet();
        }
        else
        {
            Log.Warning("⚠️ LevelTable '" + tableName + "' が見つかりません。Inspector設定のlevelNamesを使用します");
        }

        ApplyStartWeapon();

        interstitialInterval = ComputeInterstitialInterval(abTests.InterstitialInterval);

        if (levelTable?.levelNumberUIPrefab is { } labelTemplate)
        {
            var label = World.Instantiate(labelTemplate);
            levelNumberText = label.GetComponentInChildren<LevelNumberText>();
            if (levelNumberText is null) Log.Error("❌ LevelNumberUI Prefab に LevelNumberText コンポーネントが見つかりません");
        }

        if (levelTable is not null)
        {
            if (levelTable.hitStopManagerPrefab is { } hitStop) World.Instantiate(hitStop);
            else Log.Warning("⚠️ LevelTableにHitStopManager Prefabが設定されていません。Level内のHitStopManagerが使用されます。");
        }

        SetupDirectionalLight();

        if (levelTable is not null && !string.IsNullOrEmpty(levelTable.environmentSceneName))
            EnvironmentLoader.LoadEnvironmentNow(this, levelTable.environmentSceneName);

        if (levelTable is not null)
        {
            cameraController = new CameraController();
            cameraController.Initialize(levelTable, abTests, World);
        }
    }

    private void SetupDirectionalLight()
    {
        var lights = new List<Light>();
        World.FindObjectsByType(lights);
        foreach (var light in lights)
            if (light.type == LightType.Directional) World.Destroy(light.GameObject);
        if (levelTable?.directionalLightPrefab is { } template) World.Instantiate(template);
    }

    private void InitializeHardLevelSet()
    {
        hardLevelSet = levelTable is not null ? ParseHardLevelNames(levelTable.hardLevelNames) : new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>True when the level at the current index is named in the table's hard-level list.</summary>
    public bool IsCurrentLevelHard()
    {
        if (hardLevelSet.Count == 0 || levelTable?.LevelNames is not { Length: > 0 } names) return false;
        return hardLevelSet.Contains(names[levelTable.NormalizeLevelIndex(saveDataWrapper!.SaveData.LevelIndex)]);
    }
}
