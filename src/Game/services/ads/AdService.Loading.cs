/*
 * Runs the load cycle of the interstitial and rewarded adverts through one timer each.
 * ManualUpdate calls a load method when the countdown ends, then polls the ready method while the
 * timer says a load is in flight. A ready advert moves the timer to ReadyValue, and a failure puts
 * it back to a positive wait.
 */
namespace Morvik.HyperCasual;

public sealed partial class AdService
{
    private void LoadInterstitialInternal()
    {
        if (network is not null && !network.IsReachable)
        {
            // Without a network no request is made; resetting the count keeps the retry at 2 seconds.
            interstitialLoadFailCount = 0;
            OnInterstitialLoadFailed();
            return;
        }
        mediation?.LoadInterstitial(InterstitialUnit ?? string.Empty);
        interstitialLoadTimer = 0f;
    }

    private void LoadRewardedInternal()
    {
        Log.Info("LoadRewarded");
        if (network is not null && !network.IsReachable)
        {
            rewardedLoadFailCount = 0;
            OnRewardedLoadFailed();
            return;
        }
        mediation?.LoadRewardedAd(RewardedUnit ?? string.Empty);
        // Zero still counts as queued, so ManualUpdate holds the interstitial countdown until the
        // rewarded advert is ready, through failures and back-off too.
        rewardedLoadTimer = 0f;
    }

    private bool InterstitialReadyInternal()
    {
        var unit = InterstitialUnit;
        if (string.IsNullOrEmpty(unit) || mediation is null || !mediation.IsInterstitialReady(unit)) return false;
        interstitialLoadFailCount = 0;
        interstitialLoadTimer = ReadyValue;
        return true;
    }

    private bool RewardedReadyInternal()
    {
        var unit = RewardedUnit;
        if (string.IsNullOrEmpty(unit) || mediation is null || !mediation.IsRewardedAdReady(unit)) return false;
        rewardedLoadFailCount = 0;
        rewardedLoadTimer = ReadyValue;
        return true;
    }

    /// <summary>Successive failures wait 2, 4, 8, 16, 32, 64, 64, ... seconds.</summary>
    internal static float BackOffSeconds(int failCount) => MathF.Pow(2f, Math.Min(failCount, 6));

    private void OnInterstitialLoadFailed(string? adUnitId = null, string? error = null)
    {
        interstitialLoadFailCount++;
        // The count is raised first, so the first failure waits 2 seconds. The cap also keeps the
        // timer a wait: 2 to the power 34 is about 1.7e10, which would read as ready.
        interstitialLoadTimer = BackOffSeconds(interstitialLoadFailCount);
        Log.Info("Interstitial Load Failed: " + interstitialLoadFailCount + " t=" + interstitialLoadTimer);
    }

    private void OnRewardedLoadFailed(string? adUnitId = null, string? error = null)
    {
        rewardedLoadFailCount++;
        rewardedLoadTimer = BackOffSeconds(rewardedLoadFailCount);
        Log.Info("Rewarded Load Failed: " + rewardedLoadFailCount + " t=" + rewardedLoadTimer);
    }
}
