/*
 * Models badges in three layers: the state a player or clan holds, the settings of a badge's
 * levels, and the icon and text lookups over those settings. PlayerBadge and ClanBadge carry type
 * and level through FromJson and ToJson, while the id stays outside the record and is handed to
 * the constructor. ActiveBadge, by contrast, writes the id into its own record. For level
 * settings, BadgeLevelData accepts patches through ApplyJson on top of its current numbers, and
 * BadgeLevelConfiguration is a fixed copy that refuses JSON. Configurations reach an
 * IBadgeDataContainer through AddConfig, which takes a repository of them.
 */
using Halvorn.AddressableSprites;
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Adapters;

/// <summary>
/// The numbers are part of the stored format: PlayerBadge and ClanBadge write them under "tp" and
/// cast them back on reading, so renumbering a member changes the meaning of saved badges.
/// </summary>
public enum BadgeType
{
    Hidden = 0,
    Achievable = 1,
    Purchasable = 2,
}

/// <summary>
/// The zero member is NextIcon, so a defaulted or unset offset selects the next icon and not the
/// current one.
/// </summary>
public enum BadgeOffsetType
{
    CurrentIcon = -1,
    NextIcon = 0,
}

public interface IBadge
{
    string Id { get; }

    BadgeType Type { get; set; }

    int Level { get; set; }

    double CurrentProgressValue { get; set; }

    bool Unlocked { get; }
}

public interface IBadgeLevelConfiguration
{
    AddressableSprite? LargeIcon { get; }

    AddressableSprite? MediumIcon { get; }

    AddressableSprite? SmallIcon { get; }

    string? ValueUnitKey { get; }

    double UpgradeValue { get; }

    int Price { get; }

    void ApplyJson(JToken? data);
}

public interface IGameBadgeConfiguration
{
    string Id { get; }

    bool ShouldSplitLevels { get; }

    bool HasSynchronization { get; }

    int MaxLevel { get; }

    BadgeType BadgeType { get; }

    double GetUpgradeValue(int currentLevel);

    int? GetPrice(int currentLevel);

    void AddLevelConfiguration(int level, IBadgeLevelConfiguration configuration);

    void FromJson(JToken? data);
}

public interface IBadgeConfiguration
{
    string Id { get; }

    string? Description { get; }

    BadgeType BadgeType { get; }

    int MaxLevel { get; }

    bool ShouldSplitLevels { get; }

    bool HasSynchronization { get; }

    IReadOnlyList<IBadgeLevelConfiguration> Levels { get; }

    IGameBadgeConfiguration? AsGameBadge { get; }
}

public interface IBadgeConfigurationRepository
{
    IEnumerable<IBadgeConfiguration> BadgeConfigurations { get; }
}

public interface IBadgeDataContainer
{
    AddressableSprite? GetLargeIcon(string id, int level, BadgeOffsetType badgeOffset);

    AddressableSprite? GetMediumIcon(string id, int level, BadgeOffsetType badgeOffset);

    AddressableSprite? GetSmallIcon(string id, int level, BadgeOffsetType badgeOffset);

    string? GetDescriptionKey(string id);

    void AddConfig(IBadgeConfigurationRepository repository);
}

/// <summary>A player's badge: {"tp": type, "lvl": level, "crrntprgrss": progress}; the owner keys it by id.</summary>
public sealed class PlayerBadge : IBadge
{
    public const string TypeKey = "tp";
    public const string LevelKey = "lvl";
    public const string CurrentProgressKey = "crrntprgrss";

    /// <summary>
    /// Starts a badge with Type Hidden, Level 0 and no progress, which makes it locked.
    /// </summary>
    public PlayerBadge(string id)
    {
        Id = id;
    }

    /// <summary>
    /// The id is set by the chained constructor because the record does not contain it; the node
    /// supplies the rest.
    /// </summary>
    public PlayerBadge(string id, JToken? node)
        : this(id)
    {
        FromJson(node);
    }

    public string Id { get; }

    public BadgeType Type { get; set; }

    public int Level { get; set; }

    public double CurrentProgressValue { get; set; }

    /// <summary>
    /// Derived from Level on every read, so it needs no storing: level 0 is locked, level 1 and
    /// above unlocked.
    /// </summary>
    public bool Unlocked => Level > 0;

    public void FromJson(JToken? node)
    {
        // The cast does not check the number against the enum, so a stored 7 becomes a BadgeType
        // that matches no member.
        Type = (BadgeType)node.Get(TypeKey).AsInt();
        Level = node.Get(LevelKey).AsInt();
        CurrentProgressValue = node.Get(CurrentProgressKey).AsDouble();
    }

    /// <summary>
    /// Writes the type as its number: a Purchasable badge at level 3 with progress 1.5 gives {"tp":
    /// 2, "lvl": 3, "crrntprgrss": 1.5}. The id is left out, so the owner has to keep it as the
    /// key.
    /// </summary>
    public JObject ToJson() => new()
    {
        [TypeKey] = (int)Type,
        [LevelKey] = Level,
        [CurrentProgressKey] = CurrentProgressValue,
    };
}

/// <summary>A clan's badge: {"tp": type, "lvl": level}; the progress is not stored.</summary>
public sealed class ClanBadge : IBadge
{
    public const string TypeKey = "tp";
    public const string LevelKey = "lvl";

    public ClanBadge(string id)
    {
        Id = id;
    }

    /// <summary>
    /// Sets the level alone; Type stays Hidden until it is assigned or FromJson reads it.
    /// </summary>
    public ClanBadge(string id, int level)
        : this(id)
    {
        Level = level;
    }

    public string Id { get; }

    public BadgeType Type { get; set; }

    public int Level { get; set; }

    /// <summary>
    /// Held in memory to satisfy IBadge; FromJson and ToJson both skip it, so a badge rebuilt from
    /// its record starts again at 0.
    /// </summary>
    public double CurrentProgressValue { get; set; }

    public bool Unlocked => Level > 0;

    public void FromJson(JToken? node)
    {
        Type = (BadgeType)node.Get(TypeKey).AsInt();
        Level = node.Get(LevelKey).AsInt();
    }

    public JObject ToJson() => new()
    {
        [TypeKey] = (int)Type,
        [LevelKey] = Level,
    };
}

/// <summary>The badge a player shows: {"id": id, "level": level}.</summary>
public sealed class ActiveBadge
{
    public ActiveBadge(string? id, int level)
    {
        Id = id;
        Level = level;
    }

    /// <summary>
    /// With a null or JSON-null node FromJson returns early, leaving a new instance with a null Id
    /// and Level 0.
    /// </summary>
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

        // Past the guard both properties are overwritten, with no old value passed as a fallback
        // as BadgeLevelData.ApplyJson does.
        Id = node.Get("id").AsString();
        Level = node.Get("level").AsInt();
    }

    /// <summary>
    /// A null Id is written as an empty text, so "id" holds a string in the record and not a JSON
    /// null.
    /// </summary>
    public JObject ToJson() => new()
    {
        ["id"] = Id ?? string.Empty,
        ["level"] = Level,
    };
}

/// <summary>A placeholder badge for views that need one without state.</summary>
public sealed class FakeBadge(string id, int level)
{
    public string Id { get; } = id;

    public int Level { get; } = level;
}

public sealed class BadgeLevelConfiguration : IBadgeLevelConfiguration
{
    public BadgeLevelConfiguration(IBadgeLevelConfiguration other)
        : this(other, other.UpgradeValue, other.Price)
    {
    }

    /// <summary>
    /// Takes icons and unit key from the other level but the two numbers from the caller, which
    /// allows a level with different costs without touching its source.
    /// </summary>
    public BadgeLevelConfiguration(IBadgeLevelConfiguration other, double upgradeValue, int price)
    {
        LargeIcon = other.LargeIcon;
        MediumIcon = other.MediumIcon;
        SmallIcon = other.SmallIcon;
        ValueUnitKey = other.ValueUnitKey;
        UpgradeValue = upgradeValue;
        Price = price;
    }

    public AddressableSprite? LargeIcon { get; }

    public AddressableSprite? MediumIcon { get; }

    public AddressableSprite? SmallIcon { get; }

    public string? ValueUnitKey { get; }

    public double UpgradeValue { get; }

    public int Price { get; }

    /// <summary>
    /// The numbers here have no setters, so a patch cannot be applied; code that patches levels
    /// through IBadgeLevelConfiguration needs a BadgeLevelData.
    /// </summary>
    public void ApplyJson(JToken? data) => throw new NotImplementedException("A level configuration copy takes no JSON.");
}

/// <summary>A badge level whose icons and unit key come from configuration assets; its numbers may be patched from JSON.</summary>
public sealed class BadgeLevelData : IBadgeLevelConfiguration
{
    public AddressableSprite? largeIcon;
    public AddressableSprite? mediumIcon;
    public AddressableSprite? smallIcon;
    public string? valueUnitKey;
    public double upgradeValue;
    public int price;

    public BadgeLevelData()
    {
    }

    public BadgeLevelData(IBadgeLevelConfiguration other)
        : this(other, other.UpgradeValue, other.Price)
    {
    }

    public BadgeLevelData(IBadgeLevelConfiguration other, double upgradeValue, int price)
    {
        largeIcon = other.LargeIcon;
        mediumIcon = other.MediumIcon;
        smallIcon = other.SmallIcon;
        valueUnitKey = other.ValueUnitKey;
        this.upgradeValue = upgradeValue;
        this.price = price;
    }

    /// <summary>
    /// The copy has to come first: ApplyJson falls back on the current numbers, so keys missing
    /// from the node keep the values of the other level.
    /// </summary>
    public BadgeLevelData(IBadgeLevelConfiguration other, JToken? node)
        : this(other)
    {
        ApplyJson(node);
    }

    /// <summary>
    /// Without a level to copy, icons and unit key stay null, and a number missing from the node
    /// stays 0.
    /// </summary>
    public BadgeLevelData(JToken? node)
    {
        ApplyJson(node);
    }

    public AddressableSprite? LargeIcon => largeIcon;

    public AddressableSprite? MediumIcon => mediumIcon;

    public AddressableSprite? SmallIcon => smallIcon;

    public string? ValueUnitKey => valueUnitKey;

    public double UpgradeValue => upgradeValue;

    public int Price => price;

    /// <summary>"upgrade_value" and "price", each keeping its value when missing or null.</summary>
    public void ApplyJson(JToken? data)
    {
        // The field is passed as its own fallback, which makes the patch partial: with
        // upgradeValue 2.5 and price 100, {"price": 150} leaves 2.5 and sets 150.
        upgradeValue = data.Get("upgrade_value").AsDouble(upgradeValue);
        price = data.Get("price").AsInt(price);
    }
}
