/// <summary>
/// When the playable build brings up its download prompt. Four switchable rules, each from its
/// <see cref="PlayableSetting"/> fields: clearing the level at the prompt's level index (or any later
/// one); seconds of play since the first tap; seconds since the first clear; seconds since the first
/// failure. Clearing the last level of the list always brings it up, since the playable has nothing
/// more to offer. Counting starts at the first event and never restarts: a player who keeps failing
/// is invited after the failure delay, not pushed back by each new failure. Timers are real seconds.
/// </summary>
public sealed class DownloadPromptRules
{
    public const string LevelReason = "level";
    public const string DelayReason = "delay";
    public const string ClearReason = "clear";
    public const string FailureReason = "failure";
    public const string LastLevelReason = "last level";

    private readonly PlayableSetting setting;
    private bool playing;
    private bool cleared;
    private bool failed;

    public DownloadPromptRules(PlayableSetting setting)
    {
        this.setting = setting;
        downloadPromptDelayTimer = setting.downloadPromptDelayTimer;
        clearDownloadPromptTimer = setting.clearDownloadPromptTimer;
        failureDownloadPromptTimer = setting.failureDownloadPromptTimer;
    }

    /// <summary>Seconds of play so far.</summary>
    public float downloadPromptDelayTimer;
    /// <summary>Seconds since the first clear.</summary>
    public float clearDownloadPromptTimer;
    /// <summary>Seconds since the first failure.</summary>
    public float failureDownloadPromptTimer;

    /// <summary>Why the prompt is due (one of the reason constants), or null while it is not.</summary>
    public string? Reason { get; private set; }

    public bool Due => Reason is not null;

    /// <summary>The first tap: play, and its timer, begin.</summary>
    public void OnPlayStarted()
    {
        playing = true;
        Evaluate();
    }

    /// <param name="levelIndex">Index of the cleared level in the list.</param>
    /// <param name="lastOfList">The cleared level is the list's last.</param>
    public void OnLevelCleared(int levelIndex, bool lastOfList)
    {
        cleared = true;
        if (Reason is null && setting.UseDownloadPromptLevel && levelIndex >= setting.DownloadPromptLevelIndex) Reason = LevelReason;
        if (Reason is null && lastOfList) Reason = LastLevelReason;
        Evaluate();
    }

    public void OnLevelFailed()
    {
        failed = true;
        Evaluate();
    }

    /// <param name="unscaledDeltaTime">Real seconds since the last call.</param>
    public void Tick(float unscaledDeltaTime)
    {
        if (Reason is not null || !playing) return;
        downloadPromptDelayTimer += unscaledDeltaTime;
        if (cleared) clearDownloadPromptTimer += unscaledDeltaTime;
        if (failed) failureDownloadPromptTimer += unscaledDeltaTime;
        Evaluate();
    }

    private void Evaluate()
    {
        if (Reason is not null) return;
        if (playing && setting.UseDownloadPromptDelay && downloadPromptDelayTimer >= setting.DownloadPromptDelaySeconds) Reason = DelayReason;
        else if (cleared && setting.UseClearDownloadPrompt && clearDownloadPromptTimer >= setting.ClearDownloadPromptSeconds) Reason = ClearReason;
        else if (failed && setting.UseFailureDownloadPrompt && failureDownloadPromptTimer >= setting.FailureDownloadPromptSeconds) Reason = FailureReason;
    }
}
