using Engine.Content;

/// <summary>
/// Tuning of the playable build: whether the "you" marker shows, and the four rules that bring up the
/// download prompt (on clearing a given level, after some seconds of play, some seconds after a clear,
/// some seconds after a failure), each switchable, and the prompt's fade-in. Durations are seconds.
/// The timer fields are the starting values of the counters the playable driver keeps; the record
/// itself is shared and never written at run time.
/// </summary>
public sealed class PlayableSetting : DataAsset
{
    /// <summary>Resource path of the playable build's settings.</summary>
    public const string ResourcePathName = "Playable/PlayableSetting";

    public bool isShowYouText = true;
    public bool useDownloadPromptLevel = true;
    public int downloadPromptLevelIndex;
    public bool useDownloadPromptDelay = true;
    public float downloadPromptDelaySeconds = 30f;
    public float downloadPromptDelayTimer;
    public bool useClearDownloadPrompt = true;
    public float clearDownloadPromptSeconds = 60f;
    public float clearDownloadPromptTimer;
    public bool useFailureDownloadPrompt = true;
    public float failureDownloadPromptSeconds = 10f;
    public float failureDownloadPromptTimer;
    public float downloadPromptFadeInSeconds = 0.5f;

    public bool IsShowYouText => isShowYouText;
    public bool UseDownloadPromptLevel => useDownloadPromptLevel;
    public int DownloadPromptLevelIndex => downloadPromptLevelIndex;
    public bool UseDownloadPromptDelay => useDownloadPromptDelay;
    public float DownloadPromptDelaySeconds => downloadPromptDelaySeconds;
    public bool UseClearDownloadPrompt => useClearDownloadPrompt;
    public float ClearDownloadPromptSeconds => clearDownloadPromptSeconds;
    public bool UseFailureDownloadPrompt => useFailureDownloadPrompt;
    public float FailureDownloadPromptSeconds => failureDownloadPromptSeconds;
    public float DownloadPromptFadeInSeconds => downloadPromptFadeInSeconds;
}
