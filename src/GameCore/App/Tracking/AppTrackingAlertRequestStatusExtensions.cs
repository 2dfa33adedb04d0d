namespace Halvorn.GameCore.App.Tracking;

public static class AppTrackingAlertRequestStatusExtensions
{
    /// <summary>The request ended in a decision (or the feature is off): 1, 8–11, 13–15.</summary>
    public static bool DisabledOrUserDecision(this AppTrackingAlertRequestStatus s) => s is AppTrackingAlertRequestStatus.Disabled
        or AppTrackingAlertRequestStatus.AppTrackingRestricted or AppTrackingAlertRequestStatus.AppTrackingDenied
        or AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed or AppTrackingAlertRequestStatus.AppTrackingAuthorized
        or AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings or AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings
        or AppTrackingAlertRequestStatus.AppTrackingRestrictedAfterSettings;

    /// <summary>
    /// The player authorised tracking (11, 13). A switched-off feature is not a consent: it never counts as
    /// authorised, so the trackers are never told true for it.
    /// </summary>
    public static bool IsTrackingAuthorized(this AppTrackingAlertRequestStatus s) =>
        s is AppTrackingAlertRequestStatus.AppTrackingAuthorized or AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings;
}
