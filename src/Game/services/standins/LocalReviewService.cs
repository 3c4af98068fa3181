namespace Morvik;

/// <summary>
/// Local stand-in for the store's review service: the request completes on the next frame; the launch
/// shows a small in-window prompt (drawn by <see cref="LocalAdOverlay"/>) and completes, without error,
/// when the player dismisses it (or after <see cref="AutoDismissSeconds"/> in headless runs).
/// </summary>
public sealed class LocalReviewService : IReviewService, IStandIn
{
    private Action<ReviewErrorCode, object?>? pendingRequest;
    private Action<ReviewErrorCode>? pendingLaunch;
    private float shownSeconds;

    public LocalReviewService(float? autoDismissSeconds = null) => AutoDismissSeconds = autoDismissSeconds;

    public float? AutoDismissSeconds { get; }
    public bool PromptVisible => pendingLaunch is not null;
    public int PromptsShown { get; private set; }

    public void RequestReviewFlow(Action<ReviewErrorCode, object?> onComplete) => pendingRequest = onComplete;

    public void LaunchReviewFlow(object? reviewInfo, Action<ReviewErrorCode> onComplete)
    {
        pendingLaunch = onComplete;
        shownSeconds = 0f;
        PromptsShown++;
    }

    /// <summary>The player closed the prompt.</summary>
    public void Dismiss()
    {
        var launch = pendingLaunch;
        pendingLaunch = null;
        launch?.Invoke(ReviewErrorCode.NoError);
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (pendingRequest is { } request)
        {
            pendingRequest = null;
            request(ReviewErrorCode.NoError, new object());
        }
        if (pendingLaunch is null) return;
        shownSeconds += unscaledDeltaTime;
        if (AutoDismissSeconds is { } auto && shownSeconds >= auto) Dismiss();
    }
}
