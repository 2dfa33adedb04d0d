using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>One daily event of a clan: its chest, the player's score and the participants.</summary>
public sealed class EventData
{
    public DailyEventChestData chestData = new();
    public double playerScore;
    public readonly List<DailyEventPlayer> players = new();

    /// <summary>Reads one event object; null when the node is absent, JSON null or no object.</summary>
    public static EventData? FromJson(JToken? node)
    {
        if (node is not JObject)
        {
            return null;
        }

        var info = node.Get("info");
        var data = new EventData { chestData = DailyEventChestData.FromJson(info.Get("chest")), playerScore = info.Get("player_score").AsDouble() };
        foreach (var p in node.Get("players") as JArray ?? [])
        {
            data.players.Add(new DailyEventPlayer
            {
                playerId = p.Get("player_id").AsString(),
                score = p.Get("score").AsDouble(),
                isRewarded = p.Get("is_rew").AsBool(),
            });
        }

        return data;
    }
}
