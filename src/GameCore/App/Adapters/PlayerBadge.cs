/*
 * Holds one badge's type, level and progress, and converts them to and from JSON. The two-argument
 * constructor reads a saved node at once; the other leaves the values at their defaults, level 0
 * and so locked.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>A player's badge: {"tp": type, "lvl": level, "crrntprgrss": progress}; the owner keys it by id.</summary>
public sealed class PlayerBadge : IBadge
{
    private const string TypeKey = "tp";
    private const string LevelKey = "lvl";
    private const string CurrentProgressKey = "crrntprgrss";

    public PlayerBadge(string id)
    {
        Id = id;
    }

    public PlayerBadge(string id, JToken? node)
        : this(id)
    {
        FromJson(node);
    }

    public string Id { get; }

    public BadgeType Type { get; set; }

    public int Level { get; set; }

    public double CurrentProgressValue { get; set; }

    public bool Unlocked => Level > 0;

    /// <summary>
    /// Reads the three keys ToJson writes, so a key changed on one side must change on the other.
    /// </summary>
    private void FromJson(JToken? node)
    {
        Type = (BadgeType)node.Get(TypeKey).AsInt();
        Level = node.Get(LevelKey).AsInt();
        CurrentProgressValue = node.Get(CurrentProgressKey).AsDouble();
    }

    public JObject ToJson() => new()
    {
        [TypeKey] = (int)Type,
        [LevelKey] = Level,
        [CurrentProgressKey] = CurrentProgressValue,
    };
}
