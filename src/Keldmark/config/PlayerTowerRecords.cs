using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A level (or a skin of a level) of the player's tower or of a floor tower, with its slots and stats.</summary>
public partial class PlayerTowerBase : BaseEntity
{
    public readonly int level;
    public readonly int visualId;
    public readonly int floorVisualId;
    public readonly TypesOfSkinRare.Type visualRare;
    public readonly List<int> unitSlots;
    public readonly List<TowerModuleBase> moduleSlots;
    public readonly List<int> additionalTowersSlots;
    public readonly float width;
    public readonly List<Stat> stats;

    public PlayerTowerBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        visualId = node.Number("visual_id");
        floorVisualId = node.Number("floor_visual_id");
        visualRare = (TypesOfSkinRare.Type)node.Number("visual_rare");
        unitSlots = node.PlainList("unit_slots", ConfigJson.ElementNumber);
        moduleSlots = node.PlainList("module_slots", e => new TowerModuleBase(e));
        additionalTowersSlots = node.PlainList("additional_tower_slots", ConfigJson.ElementNumber);
        width = node.Decimal("width");
        stats = node.PlainList("stats", e => new Stat(e));
    }
}

/// <summary>A module slot of a tower level.</summary>
public sealed class TowerModuleBase
{
    public readonly int cell;
    public readonly TypesOfModule.Type type;
    public readonly float xOffset;
    public readonly float yOffset;

    public TowerModuleBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        cell = node.Number("cell");
        type = (TypesOfModule.Type)node.Number("type");
        xOffset = node.Decimal("x_offset", 0);
        yOffset = node.Decimal("y_offset", 0);
    }
}

/// <summary>The settings shared by every level of the player's tower ("player_tower_main").</summary>
public partial class PlayerTowerMainBase
{
    public readonly int hp;
    public readonly int hpLevelFactor;
    public readonly float levelUpStartGold;
    public readonly float levelUpFactorGold;

    public PlayerTowerMainBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        hp = node.Number("hp");
        hpLevelFactor = node.Number("hp_level_factor");
        levelUpStartGold = node.Decimal("level_up_start_gold");
        levelUpFactorGold = node.Decimal("level_up_factor_gold");
    }
}

/// <summary>Where an additional tower stands.</summary>
public partial class AdditionalTowerBase : BaseEntity
{
    public readonly float x;
    public readonly float y;

    public AdditionalTowerBase(JToken? node)
        : base(node)
    {
        x = node.Decimal("x");
        y = node.Decimal("y");
    }
}

/// <summary>A floor skill: the active skill a floor casts (its number in the active-skill list).</summary>
public partial class FloorSkillBase : BaseEntity
{
    public readonly int skill;

    public FloorSkillBase(JToken? node)
        : base(node)
    {
        skill = node.Number("skill");
    }
}

/// <summary>The slot layout of one kind of floor.</summary>
public partial class FloorSlotsBase : BaseEntity
{
    public readonly List<UnitSlotsBase> unitSlotsBases;
    public readonly List<UnitSlotsBase> modulesSlotsBases;
    public readonly List<UnitSlotsBase> additionalTowersSlotsBases;
    public readonly List<UnitSlotsBase> summonSlotsBases;
    public readonly List<UnitSlotsBase> batteringRamSlotsBases;
    public readonly List<UnitSlotsBase> flyingUnitSlotsBases;

    public FloorSlotsBase(JToken? node)
        : base(node)
    {
        unitSlotsBases = node.PlainList("unit_slots", e => new UnitSlotsBase(e));
        modulesSlotsBases = node.PlainList("modules_slots", e => new UnitSlotsBase(e));
        additionalTowersSlotsBases = node.PlainList("additional_tower_slots", e => new UnitSlotsBase(e));
        summonSlotsBases = node.PlainList("summon_slots", e => new UnitSlotsBase(e));
        batteringRamSlotsBases = node.PlainList("battering_ram_slots", e => new UnitSlotsBase(e));
        flyingUnitSlotsBases = node.PlainList("flying_unit_slots", e => new UnitSlotsBase(e));
    }
}

/// <summary>One slot of a floor layout; it may hold slots of its own, to any depth.</summary>
public sealed class UnitSlotsBase
{
    public readonly int cell;
    public readonly int moduleType;
    public readonly float x;
    public readonly float y;
    public readonly List<UnitSlotsBase> unitSlotsBase;

    public UnitSlotsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        cell = node.Number("cell");
        moduleType = node.Number("module_type", 0);
        x = node.Decimal("x");
        y = node.Decimal("y");
        unitSlotsBase = node.PlainList("unit_slots", e => new UnitSlotsBase(e));
    }
}

/// <summary>A unit standing in the tower at the start.</summary>
public partial class UnitInTowerBase : BaseEntity
{
    public readonly int cell;
    public readonly int level;

    public UnitInTowerBase(JToken? node)
        : base(node)
    {
        cell = node.Number("cell");
        level = node.Number("level");
    }
}

/// <summary>An element of "opening_floors_from_waves": from which wave level how many floors are open.</summary>
public sealed class OpenedFloorBase
{
    public readonly int waveLevel;
    public readonly int floorCount;
    public readonly int levelUpInterval;

    public OpenedFloorBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        waveLevel = node.Number("wave_level");
        floorCount = node.Number("floor_count");
        levelUpInterval = node.Number("level_up_interval");
    }
}

/// <summary>The tower levels and skins; several records of one level are that level's skins.</summary>
public sealed class PlayerTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PlayerTowerBase>(node, isDuplicateBlock)
{
    protected override PlayerTowerBase CreateEntity(JToken node) => new(node);

    /// <summary>The first tower in table order with that visual id, or null.</summary>
    public PlayerTowerBase? GetByVisualId(int visualId)
    {
        foreach (var tower in this)
        {
            if (tower.visualId == visualId)
            {
                return tower;
            }
        }

        return null;
    }

    /// <summary>
    /// The towers of the effective level (the highest level at or below <paramref name="level"/>): the later ones in
    /// table order first, the first one met last. Empty when no tower is at or below the level.
    /// </summary>
    public List<PlayerTowerBase> GetMassiveByLevel(int level)
    {
        var found = false;
        var effective = int.MinValue;
        foreach (var tower in this)
        {
            if (tower.level <= level && (!found || tower.level > effective))
            {
                effective = tower.level;
                found = true;
            }
        }

        var result = new List<PlayerTowerBase>();
        if (!found)
        {
            return result;
        }

        PlayerTowerBase? kept = null;
        foreach (var tower in this)
        {
            if (tower.level != effective)
            {
                continue;
            }

            if (kept == null)
            {
                kept = tower;
            }
            else
            {
                result.Add(tower);
            }
        }

        result.Add(kept!);
        return result;
    }

    /// <summary>True when the effective level has more than one tower (skins).</summary>
    public bool IsSkinLevel(int level) => GetMassiveByLevel(level).Count > 1;

    /// <summary>Of the towers of the effective level, the one with the smallest visual id; null when none.</summary>
    public PlayerTowerBase? GetByLevel(int level)
    {
        var towers = GetMassiveByLevel(level);
        if (towers.Count == 0)
        {
            return null;
        }

        var best = towers[0];
        for (var i = 1; i < towers.Count; i++)
        {
            if (towers[i].visualId < best.visualId)
            {
                best = towers[i];
            }
        }

        return best;
    }

    /// <summary>A tower of the highest level (the first such in table order); null for an empty table.</summary>
    public PlayerTowerBase? GetMaxLevel()
    {
        PlayerTowerBase? best = null;
        foreach (var tower in this)
        {
            if (best == null || tower.level > best.level)
            {
                best = tower;
            }
        }

        return best;
    }
}

public sealed class AdditionalTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<AdditionalTowerBase>(node, isDuplicateBlock)
{
    protected override AdditionalTowerBase CreateEntity(JToken node) => new(node);
}

public sealed class FloorSlotsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSlotsBase>(node, isDuplicateBlock)
{
    protected override FloorSlotsBase CreateEntity(JToken node) => new(node);
}

public sealed class FloorSkillsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSkillBase>(node, isDuplicateBlock)
{
    protected override FloorSkillBase CreateEntity(JToken node) => new(node);
}

public sealed class UnitInTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInTowerBase>(node, isDuplicateBlock)
{
    protected override UnitInTowerBase CreateEntity(JToken node) => new(node);
}
