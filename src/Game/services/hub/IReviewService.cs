namespace Morvik;

/// <summary>The platform's in-app review service: a request of the review flow and a launch of it, each reporting an error code.</summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<ReviewErrorCode, object?> onComplete);
    void LaunchReviewFlow(object? reviewInfo, Action<ReviewErrorCode> onComplete);
}

/// <summary>Error codes of the review service.</summary>
public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
