
/*
 * Turns a tracking status into decisions: Undefined calls for asking and holds ads back, while
 * Restricted and Denied still allow ads but not the advertising id.
 */
namespace Halvorn.GameCore.App.Adapters;

public static class AppTrackingStatusExtensions
{
    public static bool CanRequestAdvertisingId(this AppTrackingStatus status) => status == AppTrackingStatus.Authorized;

    public static bool ShouldRequestAuthorization(this AppTrackingStatus status) => status == AppTrackingStatus.Undefined;

    public static bool CanLoadAds(this AppTrackingStatus status) => status != AppTrackingStatus.Undefined;
}
