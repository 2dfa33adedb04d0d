using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The answer to taking the daily event's chest: whether it was taken and, when it was, which chest the server gave
/// (the level the clan reached on the taken day and whether that day was a weekend's). Level 0: the server named no
/// chest.
/// </summary>
public sealed class DailyEventGradRewardData
{
    public int error_code;
    public bool success;

    /// <summary>The taken chest's level (1-based); 0 when the answer carries no chest.</summary>
    public int level;

    public bool isHoliday;

    /// <summary>The clan's keys on the taken day.</summary>
    public double score;

    public static DailyEventGradRewardData FromJson(JToken? answer)
    {
        var reward = answer.Get("reward") as JObject;
        return new DailyEventGradRewardData
        {
            success = answer.Get("success").AsBool(),
            error_code = answer.Get("error_code").AsInt(),
            level = Math.Max(0, reward.Get("level").AsInt()),
            isHoliday = reward.Get("is_holiday").AsBool(),
            score = reward.Get("score").AsDouble(),
        };
    }
}
