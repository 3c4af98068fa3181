/*
 * Runs the show sequences for full-screen adverts. Each one clears the last results, sets Playing,
 * makes the show call through TryShow and waits in CoWaitAd until a closing callback or the
 * emergency button clears Playing. The outcome is left in LastAdShown and LastRewardedReceived.
 */
using System.Collections;

namespace Morvik.HyperCasual;

public sealed partial class AdService
{
    /// <summary>Shows an interstitial if one is ready and waits until it ends; reports "mo_interstitial_not_ready" otherwise.</summary>
    public IEnumerator CoShowInterstitial(string? placement)
    {
        if (Playing) yield break;
        Playing = false;
        LastAdShown = false;
        var unit = InterstitialUnit;
        if (adKeys is not null && !string.IsNullOrEmpty(unit))
        {
            if (InterstitialReady)
            {
                // Set before the show call, so a callback raised inside that call can clear it;
                // set afterwards, the wait might never end.
                Playing = true;
                currentFullScreenAdClicked = false;
                if (TryShow(() => mediation!.ShowInterstitial(unit, placement, null))) yield return CoWaitAd();
            }
            else
            {
                analytics?.AddEvent("mo_interstitial_not_ready");
            }
        }
        emergencyNextButton?.SetActive(false);
    }

    /// <summary>The same for a rewarded advert; no event when none is ready.</summary>
    public IEnumerator CoShowRewarded()
    {
        if (Playing) yield break;
        Playing = false;
        LastAdShown = false;
        // OnRewardedHidden reads this flag to choose between idle and reload, so a reward from an
        // earlier advert must not remain.
        LastRewardedReceived = false;
        var unit = RewardedUnit;
        if (adKeys is not null && !string.IsNullOrEmpty(unit) && RewardedReady)
        {
            Playing = true;
            currentFullScreenAdClicked = false;
            if (TryShow(() => mediation!.ShowRewardedAd(unit, null, null))) yield return CoWaitAd();
        }
        emergencyNextButton?.SetActive(false);
    }

    /// <summary>A show call that throws ends the attempt as not shown instead of leaving the game waiting.</summary>
    private bool TryShow(Action show)
    {
        try
        {
            if (mediation is null) throw new InvalidOperationException("No ad-mediation service is configured.");
            show();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // No closing callback can be counted on after a throw, and Playing left true would
            // make later show calls return at once.
            Playing = false;
            return false;
        }
    }

    private IEnumerator CoWaitAd()
    {
        float time = 0f;
        while (Playing)
        {
            yield return null;
            time += Time.UnscaledDeltaTime;
            // The button only offers a way out: the loop goes on until its click or a callback
            // clears Playing.
            if (time >= emergencyNextButtonWaitTime && emergencyNextButton is not null && !emergencyNextButton.ActiveSelf)
                emergencyNextButton.SetActive(true);
        }
        ResetAudioDevice();
    }
}
