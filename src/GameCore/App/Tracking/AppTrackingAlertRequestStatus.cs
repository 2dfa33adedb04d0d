/*
 * Names the ways a request can end, which the extension methods sort into decisions and consents.
 * Values 12, 13, 14 and 15 mirror 6, 11, 9 and 8 for the settings route.
 */
namespace Halvorn.GameCore.App.Tracking;

/// <summary>The outcome of one app-tracking request.</summary>
public enum AppTrackingAlertRequestStatus
{
    Undefined = 0,
    Disabled = 1,
    NotEnoughOnlineTime = 2,
    NotEnoughOfflineTime = 3,
    NotEnoughSessionTime = 4,
    NotEnoughTimePassedFromPreviousAttempt = 5,
    StatusRequestFailed = 6,
    AuthorizationRequestFailed = 7,
    AppTrackingRestricted = 8,
    AppTrackingDenied = 9,
    AppTrackingDecisionDelayed = 10,
    AppTrackingAuthorized = 11,
    StatusRequestFailedAfterSettings = 12,
    AppTrackingAuthorizedAfterSettings = 13,
    AppTrackingDeniedAfterSettings = 14,
    AppTrackingRestrictedAfterSettings = 15,
}
