using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>A hell-mode entry: its cool-down after a battle and the waves whose one-time rewards it has paid.</summary>
public sealed class MapHellModeInfo
{
    public int id;
    public float time;
    public readonly List<int> takedRewards = new();

    public MapHellModeInfo()
    {
    }

    public MapHellModeInfo(int id, float time)
    {
        this.id = id;
        this.time = time;
    }

    public MapHellModeInfo(JToken? node)
    {
        id = node.Get("id").AsInt();
        time = node.Get("timer").AsFloat();
        foreach (var wave in node.Get("taked_rewards") as JArray ?? new JArray())
        {
            takedRewards.Add(wave.AsInt());
        }
    }

    public JObject ToJson() => new()
    {
        ["id"] = id,
        ["timer"] = time,
        ["taked_rewards"] = new JArray(takedRewards),
    };
}
