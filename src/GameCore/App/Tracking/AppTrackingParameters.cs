/*
 * Reads each value once in the constructor and offers it read-only, so a change of parameters
 * means building a new object, as AppTrackingFeature does for its defaults and for each accepted
 * patch.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The app-tracking parameters, rebuilt whole from a JSON object (absent keys: off, 0; the attribution re-check on).</summary>
public sealed class AppTrackingParameters
{
    /// <summary>
    /// A null node is allowed and acts like an empty object.
    /// </summary>
    public AppTrackingParameters(JObject? node)
    {
        Enabled = Bool(node, "enabled", false);
        // Accepts any kind of value as text, so the number 3 becomes "3"; a JSON null counts as
        // absent.
        Version = node?["version"] is { Type: not JTokenType.Null } v ? v.ToString() : null;
        TimeBetweenAlerts = Long(node, "time_between_alerts");
        MinOnlineTime = Long(node, "min_online_time");
        MinOfflineTime = Long(node, "min_offline_time");
        MinSessionTime = Long(node, "min_session_time");
        SkipGameAlert = Bool(node, "skip_game_alert", false);
        RequestAuthorizationOnInit = Bool(node, "request_on_init", false);
        RepeatAttributionCheckOnApprovedTracking = Bool(node, "repeat_attribution_check", true);
    }

    public bool Enabled { get; }

    public string? Version { get; }

    public long TimeBetweenAlerts { get; }

    public long MinOnlineTime { get; }

    /// <summary>
    /// AppTrackingFeature compares this with the total time.
    /// </summary>
    public long MinOfflineTime { get; }

    public long MinSessionTime { get; }

    public bool SkipGameAlert { get; }

    public bool RequestAuthorizationOnInit { get; }

    public bool RepeatAttributionCheckOnApprovedTracking { get; }

    // A present value of another kind is said (in a file's node) and reads as the absent value.
    private static bool Bool(JObject? node, string key, bool absent) => node?[key] switch
    {
        { Type: JTokenType.Boolean } b => b.Value<bool>(),
        null or { Type: JTokenType.Null } => absent,
        var other => ConfigJson.Unreadable(other, "a flag", absent),
    };

    /// <summary>
    /// A fraction is rounded to a whole number, so 59.6 reads as 60. Negative values are kept, and
    /// such a limit holds nothing back.
    /// </summary>
    private static long Long(JObject? node, string key) => node?[key] switch
    {
        { Type: JTokenType.Integer or JTokenType.Float } n => n.Value<long>(),
        null or { Type: JTokenType.Null } => 0,
        var other => ConfigJson.Unreadable(other, "a number", 0L),
    };
}
