using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Rate;

/// <summary>The rate prompt's parameters file; members missing or of another type read as 0 or false.</summary>
public sealed class RateParams
{
    public double RateRewardCount { get; init; }

    public long MinSessionTime { get; init; }

    public long MinOnlineTime { get; init; }

    public long MinSessionsCount { get; init; }

    public long LateMinSpan { get; init; }

    public bool EnableInAppReview { get; init; }

    public bool EnableReward { get; init; }

    public bool ForceShowRate { get; init; }

    public bool IgnoreRewardedCheck { get; init; }

    /// <summary>
    /// The parameters of a file's text; an empty or broken text gives all defaults (the reason in <paramref name="error"/>).
    /// With <paramref name="fileName"/>, a value of the wrong kind is said naming that file and its key, and reads as 0 or off.
    /// </summary>
    public static RateParams Parse(string? text, out string? error, string? fileName = null)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no parameters file";
            return new RateParams();
        }

        JObject obj;
        try
        {
            obj = JObject.Parse(text);
            if (fileName != null) obj.Tagged(fileName);
        }
        catch (Newtonsoft.Json.JsonReaderException e)
        {
            error = e.Message;
            return new RateParams();
        }

        return new RateParams
        {
            RateRewardCount = Number(obj, "rate_reward_count"),
            MinSessionTime = (long)Number(obj, "min_session_time"),
            MinOnlineTime = (long)Number(obj, "min_online_time"),
            MinSessionsCount = (long)Number(obj, "min_sessions_count"),
            LateMinSpan = (long)Number(obj, "late_min_span"),
            EnableInAppReview = Flag(obj, "enable_in_app_review"),
            EnableReward = Flag(obj, "enable_reward"),
            ForceShowRate = Flag(obj, "force_show_rate"),
            IgnoreRewardedCheck = Flag(obj, "ignore_rewarded_check"),
        };
    }

    private static double Number(JObject obj, string key) => obj[key] switch
    {
        { Type: JTokenType.Integer or JTokenType.Float } v => v.Value<double>(),
        null or { Type: JTokenType.Null } => ConfigJson.Absent(obj, key, 0d),
        var other => ConfigJson.Unreadable(other, "a number", 0d),
    };

    private static bool Flag(JObject obj, string key) => obj[key] switch
    {
        { Type: JTokenType.Boolean } v => v.Value<bool>(),
        null or { Type: JTokenType.Null } => ConfigJson.Absent(obj, key, false),
        var other => ConfigJson.Unreadable(other, "a flag", false),
    };
}
