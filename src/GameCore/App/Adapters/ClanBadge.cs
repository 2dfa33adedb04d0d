/*
 * Holds a clan badge's state and writes its type and level to JSON. The id is not written, so
 * whoever stores the object must keep it alongside.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>A clan's badge: {"tp": type, "lvl": level}; the progress is not stored.</summary>
public sealed class ClanBadge : IBadge
{
    private const string TypeKey = "tp";
    private const string LevelKey = "lvl";

    public ClanBadge(string id)
    {
        Id = id;
    }

    public ClanBadge(string id, int level)
        : this(id)
    {
        Level = level;
    }

    public string Id { get; }

    public BadgeType Type { get; set; }

    public int Level { get; set; }

    public double CurrentProgressValue { get; set; }

    /// <summary>
    /// Follows Level: a badge built from an id alone is at level 0 and so locked.
    /// </summary>
    public bool Unlocked => Level > 0;

    public JObject ToJson() => new()
    {
        [TypeKey] = (int)Type,
        [LevelKey] = Level,
    };
}
