using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>A reattack boss: its win count and the countdown until it can be attacked again.</summary>
public sealed class MapBossInfo
{
    public int id;
    public int level;
    public double timeToNextRecapture;

    public MapBossInfo()
    {
    }

    public MapBossInfo(int id, int level)
    {
        this.id = id;
        this.level = level;
    }

    public MapBossInfo(JToken? node)
    {
        id = node.Get("id").AsInt();
        level = node.Get("level").AsInt();
        timeToNextRecapture = node.Get("time_to_next_recapture").AsDouble();
    }

    public JObject ToJSON() => new()
    {
        ["id"] = id,
        ["level"] = level,
        ["time_to_next_recapture"] = timeToNextRecapture,
    };
}
