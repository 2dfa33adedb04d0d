using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>An island: its win count and its recharge countdown (ready at 0 or less).</summary>
public sealed class MapIslandInfo
{
    public int id;
    public int amount;
    public float time;

    public MapIslandInfo()
    {
    }

    public MapIslandInfo(int id, int amount, float time)
    {
        this.id = id;
        this.amount = amount;
        this.time = time;
    }

    public MapIslandInfo(JToken? node)
    {
        id = node.Get("id").AsInt();
        amount = node.Get("amount").AsInt();
        time = node.Get("timer").AsFloat();
    }

    public JObject ToJSON() => new()
    {
        ["id"] = id,
        ["amount"] = amount,
        ["timer"] = time,
    };
}
