namespace Halvorn.GameCore.App.Rate;

/// <summary>Picks the review request once, from the parameters' in-app review switch.</summary>
public static class RateRequesterFactory
{
    /// <param name="inAppReviewEnabled">The parameters' "enable_in_app_review".</param>
    /// <param name="inAppReview">The platform's in-app review; none is the one that is not there.</param>
    /// <param name="store">The store page's road, taken with the switch off and when the in-app review cannot run.</param>
    public static IRateRequester Create(bool inAppReviewEnabled, IInAppReviewService? inAppReview, IRateRequester store) =>
        inAppReviewEnabled ? new InAppReviewRateRequester(inAppReview ?? new UnavailableInAppReview(), store) : store;
}
