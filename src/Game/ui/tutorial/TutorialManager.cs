using Engine;
using Engine.Platform;
using Zantor.Guns;

namespace Zantor.Tutorial;

/// <summary>
/// The tutorial of the one control: on the table's tutorial level, play runs for a short delay, then the
/// screen darkens under a pulsing tap image until the player taps. From the start until that tap the
/// player's gun hands its touches here instead of firing (it asks <see cref="IsInputBlocked"/>); the
/// completing tap fires the gun unless the table suppresses it. Completion is saved in the preference
/// "TutorialCompleted", so the tutorial runs once per installation. The world keeps running throughout.
/// </summary>
public sealed class TutorialManager : Component, ITutorialInput
{
    public const string TutorialCompletedKey = "TutorialCompleted";
    public const string CanvasName = "TutorialCanvas";
    public const int SortOrder = 100;

    /// <summary>The preferences that hold the flag; the driver binds its world's store at start-up.</summary>
    private static Preferences? preferences;

    [NonSerialized] private readonly TutorialProgress progress = new();
    [NonSerialized] private TutorialUI? tutorialUI;
    [NonSerialized] private LevelTable? levelTable;

    public event Action? OnTutorialCompleted;

    public TutorialState CurrentState => progress.State;
    public bool IsInputBlocked => progress.IsInputBlocked;
    public bool IsWaitingForTap => progress.State == TutorialState.WaitingForTap;
    public bool SuppressFireOnComplete => levelTable?.tutorialSuppressFireOnComplete ?? false;
    public TutorialUI? TutorialUI => tutorialUI;
    public float DelayTimer => progress.DelayTimer;
    public float DelayDuration => progress.DelayDuration;

    /// <summary>Makes <paramref name="store"/> the home of the completion flag.</summary>
    public static void UsePreferences(Preferences? store) => preferences = store;

    /// <summary>The saved flag: 1 is completed, anything else (or nothing) is not. Written at once.</summary>
    public static bool IsCompleted
    {
        get => preferences is not null && preferences.GetInt(TutorialCompletedKey) == 1;
        set
        {
            if (preferences is null) return;
            preferences.SetInt(TutorialCompletedKey, value ? 1 : 0);
            preferences.Save();
        }
    }

    // One world per game: its store is the one the driver binds too. Binding here keeps a manager made
    // outside the driver (a tool, a test) on its own world's store.
    protected override void Awake() => preferences = World.Preferences;

    /// <summary>Starts the tutorial when the table enables it on <paramref name="currentLevelIndex"/> and it was never completed.</summary>
    public bool TryStartTutorial(LevelTable? table, int currentLevelIndex)
    {
        levelTable = table;
        if (table is null || !table.enableTutorial || currentLevelIndex != table.tutorialLevelIndex || IsCompleted)
        {
            progress.Reset();
            return false;
        }
        BuildScreen();
        progress.Begin(table.tutorialDelayBeforeDark);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "📖 チュートリアル開始: ディレイ {0}秒", table.tutorialDelayBeforeDark));
        return true;
    }

    /// <summary>A tap while the tutorial waits for one completes it; true when it did.</summary>
    public bool HandleTap()
    {
        if (!progress.Tap()) return false;
        Complete();
        return true;
    }

    void ITutorialInput.HandleTap() => HandleTap();

    /// <summary>Removes the screen and returns to <see cref="TutorialState.Inactive"/> without completing.</summary>
    public void Cleanup()
    {
        DestroyScreen();
        progress.Reset();
    }

    /// <summary>Clears the saved flag, so that the tutorial runs again (a debugging aid).</summary>
    public void ResetTutorial()
    {
        IsCompleted = false;
        Log.Info("📖 チュートリアルフラグをリセットしました");
    }

    protected override void Update()
    {
        if (!progress.Tick(Time.DeltaTime)) return;
        if (levelTable is not null) tutorialUI?.ShowOverlay(levelTable.tutorialTapImage, levelTable.tutorialTapImagePositionY);
        else tutorialUI?.ShowOverlay(null, 0f);
        Log.Info("📖 チュートリアル: タップ待ち状態に移行");
    }

    protected override void OnDestroy() => DestroyScreen();

    private void Complete()
    {
        IsCompleted = true;
        tutorialUI?.HideOverlay();
        OnTutorialCompleted?.Invoke();
        Log.Info("📖 チュートリアル完了！");
    }

    private void BuildScreen()
    {
        DestroyScreen();
        var go = World.CreateObject(CanvasName);
        World.KeepAcrossLoads(go);
        Engine.UI.UiBuilder.AddCanvas(go, SortOrder, default, 0f);
        // A canvas scaler at its default: one reference unit per pixel, so the screen sizes below are pixels.
        go.GetComponent<Engine.UI.CanvasScaler>()!.UiScaleMode = Engine.UI.CanvasScaleMode.ConstantPixelSize;
        tutorialUI = go.AddComponent<TutorialUI>();
    }

    private void DestroyScreen()
    {
        if (tutorialUI is not null && !tutorialUI.GameObject.IsDestroyed) World.Destroy(tutorialUI.GameObject);
        tutorialUI = null;
    }
}
