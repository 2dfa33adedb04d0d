/*
 * Holds the state of a clan chest in a daily event and builds it from the server's JSON, where a
 * missing key leaves the default value of its field.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The clan's chest in one daily event.</summary>
public sealed class DailyEventChestData
{
    public int id;
    public int level;
    public long maxLevels;
    public double score;
    public double capScore;

    /// <summary>The event's end in trusted seconds, already with <see cref="ClanServerTimes.EndTimeMargin"/>; a missing end gives the margin alone.</summary>
    public long endData;
    public int type;
    public bool isHoliday;
    public readonly List<int> chestScores = new();

    public static DailyEventChestData FromJson(JToken? node)
    {
        // The end time is shifted while reading: an "end_date" of 1000 is stored as 1010, so
        // callers must not add the margin again.
        var chest = new DailyEventChestData
        {
            id = node.Get("id").AsInt(),
            level = node.Get("level").AsInt(),
            maxLevels = node.Get("max_level").AsLong(),
            score = node.Get("score").AsDouble(),
            capScore = node.Get("cap_score").AsDouble(),
            endData = node.Get("end_date").AsLong() + ClanServerTimes.EndTimeMargin,
            type = node.Get("type").AsInt(),
            isHoliday = node.Get("is_holiday").AsBool(),
        };
        // A missing "chest_scores", or one that is not an array, leaves the list empty, never
        // null; the scores keep the server's order.
        foreach (var s in node.Get("chest_scores") as JArray ?? [])
        {
            chest.chestScores.Add(s.AsInt());
        }

        return chest;
    }
}
