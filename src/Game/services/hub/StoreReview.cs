using System.Collections;
using Engine;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// The in-app review request. The review service decides by itself whether a prompt is shown; the
/// program never learns the outcome.
/// </summary>
public static class StoreReview
{
    /// <summary>Starts <see cref="CoRequestReview"/> on <paramref name="host"/>.</summary>
    public static void RequestReview(Component host, IReviewService? service, Action? onComplete) =>
        host.StartSequence(CoRequestReview(service, host.Log, onComplete));

    /// <summary>Requests the review flow, then launches it; errors are logged and end the flow.</summary>
    public static IEnumerator CoRequestReview(IReviewService? service, Log log, Action? onComplete = null)
    {
        if (service is null)
        {
            log.Error("RequestReviewFlow Error: " + ReviewErrorCode.PlayStoreNotFound);
            onComplete?.Invoke();
            yield break;
        }

        bool requested = false;
        var requestError = ReviewErrorCode.NoError;
        object? reviewInfo = null;
        service.RequestReviewFlow((error, info) => { requestError = error; reviewInfo = info; requested = true; });
        log.Info("CoAndroidReview: RequestReviewFlow()");
        while (!requested) yield return null;
        if (requestError != ReviewErrorCode.NoError)
        {
            log.Error("RequestReviewFlow Error: " + requestError);
            onComplete?.Invoke();
            yield break;
        }

        bool launched = false;
        var launchError = ReviewErrorCode.NoError;
        service.LaunchReviewFlow(reviewInfo, error => { launchError = error; launched = true; });
        log.Info("CoAndroidReview: LauncheReviewFlow()");
        while (!launched) yield return null;
        if (launchError != ReviewErrorCode.NoError) log.Error("LaunchReviewFlow Error: " + launchError);
        log.Info("CoAndroidReview end : " + launchError);
        onComplete?.Invoke();
    }
}
