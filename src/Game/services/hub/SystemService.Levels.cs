using System.Collections;
using System.Globalization;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>A level begins: tuner measurement of the finished level, clocks reset, "level_start", save.</summary>
    public void OnLevelStart(string? levelName, bool sendEvent, bool enableOpaqueTexture, bool enableDepthTexture)
    {
        if (levelTime >= resolutionSettings.resolutionUpdateTimeThreshold && levelFrames > 0)
            TryChangeResolution(levelTime * 1000.0 / levelFrames, downOnly: false);
        levelTime = 0f;
        levelFrames = 0;

        if (sendEvent)
        {
            var ps = new List<Analytics.Param>(2);
            if (!string.IsNullOrEmpty(levelName)) ps.Add(new Analytics.Param(Analytics.ParamType.LevelName, levelName));
            ps.Add(new Analytics.Param("total_play_time", saveData.totalPlayTime));
            analytics?.AddEvent(Analytics.EventType.LevelStart, ps);
        }

        Save();

        if (platform.RenderOutput?.ActivePipeline is { } asset)
        {
            asset.supportsCameraOpaqueTexture = enableOpaqueTexture;
            asset.supportsCameraDepthTexture = enableDepthTexture;
        }
    }

    /// <summary>The level was cleared: "level_end" with its time and frame rate. Neither resets the clocks nor saves.</summary>
    public void OnLevelEnd(string? levelName, bool sendEvent)
    {
        if (!sendEvent) return;
        var ps = new List<Analytics.Param>(5);
        if (!string.IsNullOrEmpty(levelName)) ps.Add(new Analytics.Param(Analytics.ParamType.LevelName, levelName));
        ps.Add(new Analytics.Param("level_time", (double)levelTime));
        ps.Add(new Analytics.Param("avg_frame_time", AverageFrameTime()));
        ps.Add(new Analytics.Param("total_play_time", saveData.totalPlayTime));
        ps.Add(new Analytics.Param("success", 1L));
        analytics?.AddEvent(Analytics.EventType.LevelEnd, ps);
    }

    public void OnLevelFail(bool sendEvent) => SendLevelTimes(sendEvent, "mo_level_fail");
    public void OnPastLevelEnd(bool sendEvent) => SendLevelTimes(sendEvent, "mo_past_level_end");
    public void OnPastLevelFail(bool sendEvent) => SendLevelTimes(sendEvent, "mo_past_level_fail");

    private void SendLevelTimes(bool sendEvent, string name)
    {
        if (!sendEvent) return;
        analytics?.AddEvent(name,
        [
            new Analytics.Param("level_time", (double)levelTime),
            new Analytics.Param("avg_frame_time", AverageFrameTime()),
            new Analytics.Param("total_play_time", saveData.totalPlayTime),
        ]);
    }

    /// <summary>Seconds per frame over the level; 0 before the first counted frame instead of a division by zero.</summary>
    private double AverageFrameTime() => levelFrames > 0 ? (double)levelTime / levelFrames : 0.0;

    /// <summary>True when an interstitial would be due after <paramref name="additionalTime"/> more seconds of play.</summary>
    public bool WillShowInterstitial(float interval, float additionalTime) => interval <= interstitialTimer + additionalTime;

    public void ResetInterstitialTimer() => interstitialTimer = 0f;

    /// <summary>
    /// Shows an interstitial if at least <paramref name="interval"/> seconds of unpaused play passed since the
    /// last one; once per installation, after <see cref="reviewRequestTimeInSeconds"/> of total play, the
    /// store review takes the slot instead. <see cref="LastInterstitialShown"/> tells the outcome.
    /// </summary>
    public IEnumerator CoTryShowInterstitial(float interval, string? placement)
    {
        LastInterstitialShown = false;
        if (noConnectionWindow is not null) yield return noConnectionWindow.CoTryShow();

        if (!saveData.reviewRequested && saveData.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            Log.Info("StoreReview: " + saveData.totalPlayTime.ToString(CultureInfo.InvariantCulture) + " >= " + reviewRequestTimeInSeconds);
            yield return StoreReview.CoRequestReview(platform.ReviewService, Log);
            analytics?.AddEvent("mo_store_review");
            saveData.reviewRequested = true;
            Save();
            yield break;
        }

        if (interstitialTimer < interval) yield break;

        float volume = 0f;
        if (soundManager is not null)
        {
            soundManager.StopAllSe();
            volume = soundManager.masterVolume;
            soundManager.FadeMasterVolume(soundManager.silenceDb, 0.5f);
        }
        if (adService is not null) yield return adService.CoShowInterstitial(placement);
        if (soundManager is not null)
        {
            soundManager.ResetAudioDevice();
            soundManager.FadeMasterVolume(volume, 0.5f);
        }
        if (adService is not null && adService.LastAdShown)
        {
            interstitialTimer = 0f;
            LastInterstitialShown = true;
        }
    }

    /// <summary>Debug: starts the store review request at once without touching the stored flag.</summary>
    public void RequestInAppReviewForDebug() => StoreReview.RequestReview(this, platform.ReviewService, null);
}
