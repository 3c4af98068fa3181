using System.Collections;
using Engine;

/// <summary>
/// The playable build's driver, beside the game's own: it holds the first level behind the tap-to-start
/// panel (with the "you" marker over the player's gun while <see cref="PlayableSetting.IsShowYouText"/>),
/// shows the win popup on a clear and the lose popup on a loss, and brings up the download prompt when
/// <see cref="DownloadPromptRules"/> says so. It hears the driver's level loads and play starts
/// (<see cref="Attach"/>) and the rest of the level sequence through <see cref="PlayableGameServices"/>.
/// While the panel or the prompt shows it holds the driver's play under its own hold. Once the prompt
/// shows the stage stands still behind it and no further level loads: the playable ends with the host.
/// </summary>
public sealed class PlayableDirector : Component
{
    /// <summary>Real seconds the lose popup stays up before the lost level is played again.</summary>
    public float losePopupSeconds = 1.5f;

    public Main? main;
    /// <summary>The playable's settings (content); the defaults when unset.</summary>
    [NonSerialized] public PlayableSetting? setting;
    /// <summary>The playable's UI, built beside this director.</summary>
    [NonSerialized] public PlayableUi? ui;

    private DownloadPromptRules? rules;
    private bool playStarted;
    private bool tapToStartShown;
    // Between a clear and the next level: a prompt due now waits for the win popup's time to pass.
    private bool inClearTransition;

    public bool PlayStarted => playStarted;
    public bool PromptShown { get; private set; }
    /// <summary>Why the prompt was shown, or null before it was.</summary>
    public string? PromptReason { get; private set; }
    /// <summary>The rules, made on first use from the settings the driver holds by then.</summary>
    public DownloadPromptRules Rules => rules ??= new DownloadPromptRules(Setting);

    private PlayableSetting Setting => setting ?? DefaultSetting;
    public PlayableUi? Ui => ui;
    private static readonly PlayableSetting DefaultSetting = new();

    /// <summary>Plays beside <paramref name="driver"/>: hears its level loads and the start of play.</summary>
    public void Attach(Main driver)
    {
        main = driver;
        driver.LevelLoaded += _ => OnLevelLoaded();
        driver.PlayStarted += _ => OnPlayStarted();
    }

    protected override void Update()
    {
        if (PromptShown) return;
        if (playStarted) Rules.Tick(Time.UnscaledDeltaTime);
        if (Rules.Due && !inClearTransition) ShowPrompt();
    }

    /// <summary>A level has loaded and started: the first one waits behind the tap-to-start panel.</summary>
    public void OnLevelLoaded()
    {
        inClearTransition = false;
        if (main is null) return;
        if (PromptShown)
        {
            main.Hold(this);
            return;
        }
        if (Rules.Due)
        {
            ShowPrompt();
            return;
        }
        if (playStarted || tapToStartShown) return;
        tapToStartShown = true;
        main.Hold(this);
        Ui?.ShowTapToStartPanel();
        if (Setting.IsShowYouText && main.CurrentLevel?.PlayerGunController is { } gun)
        {
            if (Ui?.youImage?.GetComponent<PlayableYouMarker>() is { } marker)
            {
                marker.target = gun.Transform;
                marker.Place();
            }
            Ui?.ShowYouImage();
        }
    }

    /// <summary>The tap on the tap-to-start panel: the panel goes and the director lets play go.</summary>
    public void OnTapToStart()
    {
        if (playStarted || PromptShown || main is null) return;
        Ui?.HideTapToStartPanel();
        Ui?.HideYouImage();
        main.Release(this);
    }

    /// <summary>The driver's start of play: the first one starts the rules' play clock.</summary>
    private void OnPlayStarted()
    {
        if (playStarted || PromptShown || !tapToStartShown) return;
        playStarted = true;
        Rules.OnPlayStarted();
    }

    public void ShowWinPopup() => Ui?.ShowWinPopupText();

    /// <summary>Both popups go at each level load.</summary>
    public void HidePopups()
    {
        Ui?.HideWinPopupText();
        Ui?.HideLosePopupText();
    }

    /// <param name="levelIndex">Index of the cleared level.</param>
    /// <param name="lastOfList">It is the list's last level.</param>
    public void OnLevelCleared(int levelIndex, bool lastOfList)
    {
        inClearTransition = true;
        Rules.OnLevelCleared(levelIndex, lastOfList);
    }

    public void OnLevelFailed()
    {
        Ui?.ShowLosePopupText();
        Rules.OnLevelFailed();
    }

    /// <summary>
    /// The level sequence's pause between levels (where the full game shows adverts): the lose popup's
    /// time after a loss; after a clear, the prompt when it is due. Once the prompt shows, this never ends.
    /// </summary>
    public IEnumerator CoBetweenLevels()
    {
        inClearTransition = false;
        if (!PromptShown && Rules.Due) ShowPrompt();
        if (PromptShown)
        {
            while (true) yield return null;
        }
        if (Ui?.losePopupText is { Visible: true }) yield return new WaitForSecondsRealtime(losePopupSeconds);
    }

    private void ShowPrompt()
    {
        PromptShown = true;
        PromptReason = Rules.Reason;
        Log.Info("[Playable] download prompt (" + (PromptReason ?? "requested") + ")");
        if (main is not null) main.Hold(this);
        Ui?.HideTapToStartPanel();
        Ui?.HideYouImage();
        HidePopups();
        Ui?.ShowDownloadPromptPanel(Setting.DownloadPromptFadeInSeconds);
    }
}
