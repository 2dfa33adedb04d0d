/*
 * Turns ad happenings into named analytics events with a small property dictionary and posts them
 * through the adapter. The methods extend a nullable adapter, so callers need no null check: the
 * null-conditional call skips the post and the building of its dictionary. Events with one
 * property go through Post; those with none or several call PostEvent themselves.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Ads.Analytics;

/// <summary>The ads library's analytics events; each does nothing without an adapter.</summary>
public static class AnalyticsExtensions
{
    private const string PlatformKey = "platform";
    private const string SourceKey = "source";
    private const string ErrorKey = "error";

    /// <summary>
    /// Goes with the two request events, which are posted with a source and no platform; the other
    /// events use Country, which sets the third flag.
    /// </summary>
    private static readonly AdditionalProps None = new(false, false, false);
    private static readonly AdditionalProps Country = new(false, false, true);

    public static void AdsRewRequest(this IAnalyticsAdapter? a, string source) => Post(a, "ads_rew_request", None, SourceKey, source);

    public static void AdsRewStart(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_start", Country, PlatformKey, platform);

    public static void AdsRewView(this IAnalyticsAdapter? a, string platform, string source) =>
        a?.PostEvent("ads_rew_view", new Dictionary<string, object?> { [PlatformKey] = platform, [SourceKey] = source }, Country);

    public static void AdsView(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_view", Country, PlatformKey, platform);

    public static void AdsRewSkip(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_skip", Country, PlatformKey, platform);

    public static void AdsRewClick(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_click", Country, PlatformKey, platform);

    /// <summary>
    /// Both arguments are strings, so swapping error and platform still compiles and files each
    /// value under the wrong key.
    /// </summary>
    public static void AdsRewError(this IAnalyticsAdapter? a, string error, string platform) =>
        a?.PostEvent("ads_rew_error", new Dictionary<string, object?> { [ErrorKey] = error, [PlatformKey] = platform }, Country);

    public static void AdsRewNoTapNReload(this IAnalyticsAdapter? a) => a?.PostEvent("ads_rew_no_tap_n_reload", new Dictionary<string, object?>(), Country);

    public static void AdsIntRequest(this IAnalyticsAdapter? a, string source) => Post(a, "ads_int_request", None, SourceKey, source);

    public static void AdsIntStart(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_int_start", Country, PlatformKey, platform);

    public static void AdsIntView(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_int_view", Country, PlatformKey, platform);

    public static void AdsIntError(this IAnalyticsAdapter? a, string error, string platform) =>
        a?.PostEvent("ads_int_error", new Dictionary<string, object?> { [ErrorKey] = error, [PlatformKey] = platform }, Country);

    public static void AdsIntNo(this IAnalyticsAdapter? a) => a?.PostEvent("ads_int_no", new Dictionary<string, object?>(), Country);

    /// <summary>
    /// The count is part of the event name, not a property: 10 posts "ads_10_watched", so each
    /// different count is an event of its own. The invariant culture keeps the name the same on
    /// every machine.
    /// </summary>
    public static void AdsWatched(this IAnalyticsAdapter? a, long count) =>
        a?.PostEvent("ads_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_watched", new Dictionary<string, object?>(), Country);

    /// <summary>
    /// Uses its own property keys, and the error code goes in as a number, not as text.
    /// </summary>
    public static void MediationFailLoad(this IAnalyticsAdapter? a, string adUnitId, int errorCode) =>
        a?.PostEvent("applovin_max_fail_load", new Dictionary<string, object?> { ["adUnitId"] = adUnitId, ["errorCode"] = errorCode }, Country);

    /// <summary>
    /// Builds a new dictionary for each event, so no two posts share one. The order is key, then
    /// value, both strings.
    /// </summary>
    private static void Post(IAnalyticsAdapter? a, string name, AdditionalProps props, string key, string value) =>
        a?.PostEvent(name, new Dictionary<string, object?> { [key] = value }, props);
}
