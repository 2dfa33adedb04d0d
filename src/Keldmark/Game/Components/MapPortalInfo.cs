using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>An opened portal: its shown level, the wave level of its next battle, its recharge and whether it is tuned.</summary>
public sealed class MapPortalInfo
{
    public int id;
    public int currentLevel;
    public int currentWaveLevel;
    public float time;
    public bool tuned;

    public MapPortalInfo()
    {
    }

    public MapPortalInfo(int id, int currentLevel, float time, int currentWaveLevel, bool tuned)
    {
        this.id = id;
        this.currentLevel = currentLevel;
        this.time = time;
        this.currentWaveLevel = currentWaveLevel;
        this.tuned = tuned;
    }

    public MapPortalInfo(JToken? node)
    {
        id = node.Get("id").AsInt();
        currentLevel = node.Get("current_level").AsInt();
        currentWaveLevel = node.Get("current_wave_level").AsInt();
        time = node.Get("timer").AsFloat();
        tuned = node.Get("tuned").AsBool();
    }

    public JObject ToJson() => new()
    {
        ["id"] = id,
        ["current_level"] = currentLevel,
        ["current_wave_level"] = currentWaveLevel,
        ["timer"] = time,
        ["tuned"] = tuned,
    };
}
