using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>The platform's in-app review: asks for the review in place of sending the player to the store.</summary>
public interface IInAppReviewService
{
    /// <summary>Starts the review flow; false with the reason when the platform cannot run it.</summary>
    bool TryRequestReview(out string reason);
}

/// <summary>
/// The in-app review of a build that runs on no platform with one (the desktop game): every request says it is not
/// there, so the requester falls back to the store page's road.
/// </summary>
public sealed class UnavailableInAppReview : IInAppReviewService
{
    public bool TryRequestReview(out string reason)
    {
        reason = "this platform has no in-app review";
        return false;
    }
}

/// <summary>
/// The review request through the platform's in-app review; when it cannot run, the request goes the store page's road
/// (<paramref name="fallback"/>), as it does with in-app review off.
/// </summary>
public sealed class InAppReviewRateRequester(IInAppReviewService service, IRateRequester fallback) : IRateRequester
{
    private const string LogTag = "[RequestReviewAsync]";

    public void Request()
    {
        if (service.TryRequestReview(out var reason)) return;
        Logger.Log(LogTag, $"the in-app review is not run ({reason}): the review request takes the store page's road");
        fallback.Request();
    }
}
