using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>The badge a player shows: {"id": id, "level": level}.</summary>
public sealed class ActiveBadge
{
    public ActiveBadge(string? id, int level)
    {
        Id = id;
        Level = level;
    }

    public ActiveBadge(JToken? node)
    {
        FromJson(node);
    }

    public string? Id { get; set; }

    public int Level { get; set; }

    /// <summary>Reads the record; a null, absent or JSON-null node leaves it unchanged.</summary>
    public void FromJson(JToken? node)
    {
        if (node.IsNullOrAbsent())
        {
            return;
        }

        Id = node.Get("id").AsString();
        Level = node.Get("level").AsInt();
    }

    public JObject ToJson() => new()
    {
        ["id"] = Id ?? string.Empty,
        ["level"] = Level,
    };
}
