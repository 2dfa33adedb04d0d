using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A perk level owned by a clan or a player: {"perk_id", "level"}.</summary>
public sealed record GamePerk(long id, int level)
{
    private static GamePerk FromJson(JToken? node) => new(node.Get("perk_id").AsLong(), node.Get("level").AsInt());

    /// <summary>The perks of an array's elements or an object's values, in order.</summary>
    public static List<GamePerk> ListOf(JToken? node)
    {
        var list = new List<GamePerk>();
        if (node is JContainer container and (JArray or JObject))
        {
            foreach (var value in node is JObject o ? o.PropertyValues() : container.Children()) list.Add(FromJson(value));
        }

        return list;
    }
}
