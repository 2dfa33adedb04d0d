using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>A captured castle: its upgrade level (win count for a recapture castle) and its two countdowns.</summary>
public sealed class MapCastleInfo
{
    public int id;
    public int level;
    public float timeToNextGiving;
    public double timeToNextRecapture;

    public MapCastleInfo()
    {
    }

    public MapCastleInfo(int id, int level, float timeToNextGiving)
    {
        this.id = id;
        this.level = level;
        this.timeToNextGiving = timeToNextGiving;
    }

    public MapCastleInfo(JToken? node)
    {
        id = node.Get("id").AsInt();
        level = node.Get("level").AsInt();
        timeToNextGiving = node.Get("time_to_next_giving").AsFloat();
        timeToNextRecapture = node.Get("time_to_next_recapture").AsDouble();
    }

    public JObject ToJSON() => new()
    {
        ["id"] = id,
        ["level"] = level,
        ["time_to_next_giving"] = timeToNextGiving,
        ["time_to_next_recapture"] = timeToNextRecapture,
    };
}
