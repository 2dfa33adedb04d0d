/*
 * Turns app-tracking events into analytics posts. Each report method picks an event name and hands
 * its Basics to Post, which builds the shared parameters and sends them; the status attribute goes
 * to the user profile instead. A null adapter turns each call into a no-op, so callers need no
 * check.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The app-tracking reports: each with the alert's version, the try count and the online and total days.</summary>
public static class AppTrackingAnalyticsExtensions
{
    private static readonly AdditionalProps Props = new(false, true, false);

    public static void ReportAppTrackingAlertView(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_alert_view", b);

    public static void ReportAppTrackingDecisionDelayed(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_alert_delayed", b);

    public static void ReportAppTrackingApproved(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_alert_allowed", b);

    public static void ReportAppTrackingApprovedInSystemAlert(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_system_alert_allowed", b);

    public static void ReportAppTrackingDeniedInSystemAlert(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_system_alert_denied", b);

    public static void ReportAppTrackingApprovedInSettings(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_settings_allowed", b);

    public static void ReportAppTrackingDeniedInSettings(this IAnalyticsAdapter? a, Basics b) => Post(a, "app_tracking_settings_denied", b);

    public static void ReportHasAdvertisingId(this IAnalyticsAdapter? a, Basics b, bool has) => Post(a, "has_advertising_id", b, has);

    /// <summary>
    /// Stores the enum member's name, so renaming a member changes the value written to profiles.
    /// </summary>
    public static void SetAppTrackingStatusAttribute(this IAnalyticsAdapter? a, AppTrackingStatus status) =>
        a?.AddStringToUserProfile("att_status", status.ToString());

    private static void Post(IAnalyticsAdapter? a, string name, Basics b, bool? has = null)
    {
        if (a is null)
        {
            return;
        }

        // Times arrive in seconds and leave as whole days with the fraction dropped: 200000 /
        // 86400 gives 2, and anything under 86400 gives 0.
        var data = new Dictionary<string, object?>
        {
            ["alert_version"] = b.Version,
            ["try_count"] = b.TryCount,
            ["online_time"] = (int)(b.OnlineSeconds / 86400),
            ["offline_time"] = (int)(b.TotalSeconds / 86400),
        };
        // Only the advertising-id report passes a value. The other events leave the key out, so a
        // false here is a real answer.
        if (has is { } h)
        {
            data["has_idfa"] = h;
        }

        a.PostEvent(name, data, Props);
    }

    /// <summary>The basic parameters of one report.</summary>
    public readonly record struct Basics(string? Version, int TryCount, long OnlineSeconds, long TotalSeconds);
}
