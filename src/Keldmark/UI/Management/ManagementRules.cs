using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The rules of the management screen, apart from its views: the buttons' marks (one affordability rule each, which
/// differ at equality), which floor slots a reset empties, and which free units an autocomplete puts where.
/// </summary>
public static class ManagementRules
{
    /// <summary>The price at level <paramref name="level"/>: start + Σ i = 0..L − 1 of i × factor, in closed form (the start for L ≤ 0).</summary>
    public static double LevelUpPrice(double start, double factor, int level) =>
        level <= 0 ? start : start + (factor * ((double)level * (level - 1) / 2));

    public static ManagementEntityType ButtonKind(TypesOfSlots.Type type) => type switch
    {
        TypesOfSlots.Type.Module => ManagementEntityType.Module,
        TypesOfSlots.Type.AdditionalTower => ManagementEntityType.AdditionalTower,
        TypesOfSlots.Type.Summon => ManagementEntityType.Summon,
        TypesOfSlots.Type.BatteringRam => ManagementEntityType.BatteringRam,
        TypesOfSlots.Type.FlyingUnit => ManagementEntityType.FlyingUnit,
        _ => ManagementEntityType.Defender,
    };

    /// <summary>The tower's slot of a button's data, found again by cell; none when it is gone.</summary>
    public static Slot? FindSlot(TowerComponent? tower, SlotData data)
    {
        if (tower == null || TypesOfSlots.GetListSlotsByType(tower, data.type) is not { } slots)
        {
            return null;
        }

        foreach (var s in slots)
        {
            if (s.cell == data.cell)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Some free unit of that kind could go into an empty slot: unlocked, bought, not on the tower, not in training.</summary>
    private static bool HaveUnitsToSetup(IReadOnlyList<UnitViewInfo> views, TypesOfSlots.Type type)
    {
        foreach (var v in views)
        {
            if (!v.isLocked && !v.isOnTower && !v.isNeedToBuy && !v.isOnTrain && v.currentType == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The unit's next level costs less gold than the player has (strictly; a crucial level's own gold where it is one).</summary>
    private static bool UnitCanUpgrade(IUnitsConfig units, int globalId, int level, double gold)
    {
        CrucialLevelData? crucial = null;
        if (units.GetObjectComponent<CrucialLevels>(globalId, level) is { } crucials)
        {
            foreach (var c in crucials.levels)
            {
                if (c.level == level + 1)
                {
                    crucial = c;
                    break;
                }
            }
        }

        if (units.GetObjectComponent<LevelUpPrice>(globalId, level) is not { } price)
        {
            return false;
        }

        var cost = crucial?.gold ?? LevelUpPrice(price.startGold.Value, price.levelFactorGold, level);
        return cost < gold;
    }

    /// <summary>The tower's next level is paid by the gold the player has (at exactly the price too).</summary>
    public static bool TowerCanUpgrade(TowerComponent tower, double gold) =>
        tower.mainBaseData is { } main && gold >= LevelUpPrice(main.levelUpStartGold, main.levelUpFactorGold, tower.cLevel?.level ?? 0);

    /// <summary>The mark of a slot's button: an empty slot's red dot, a placed unit's arrow.</summary>
    public static ManagementNotificatorType SlotIndicator(Slot slot, IReadOnlyList<UnitViewInfo> views, IUnitsConfig? units, double gold)
    {
        if (slot.unit == null)
        {
            return HaveUnitsToSetup(views, slot.type) ? ManagementNotificatorType.Red : ManagementNotificatorType.None;
        }

        return units != null && slot.unit.cGlobalId?.globalId is { } id && UnitCanUpgrade(units, id, slot.unit.cLevel?.level ?? 0, gold)
            ? ManagementNotificatorType.Upgrade
            : ManagementNotificatorType.None;
    }

    /// <summary>
    /// The floor skill's dot: the floor may rise one level more at this wave ((wave − opening wave) / interval + 1) and the
    /// player has more gold than its price. Floor 1, a floor with no opening record and an interval of 0 show none.
    /// </summary>
    public static bool FloorSkillCanUpgrade(Floor floor, LevelUpPrice? price, IReadOnlyList<OpenedFloorBase> countFloors, int waveLevel, double gold)
    {
        if (floor.number == 1 || price == null)
        {
            return false;
        }

        OpenedFloorBase? opened = null;
        foreach (var f in countFloors)
        {
            if (f.floorCount == floor.number)
            {
                opened = f;
                break;
            }
        }

        if (opened is not { levelUpInterval: > 0 } o)
        {
            return false;
        }

        var max = ((waveLevel - o.waveLevel) / o.levelUpInterval) + 1;
        var level = floor.level?.level ?? 1;
        return level < max && gold > LevelUpPrice(price.startGold.Value, price.levelFactorGold, level);
    }

    private static bool OnFloor(EcsWorld world, Slot slot, int floorNumber) => slot.PositionIn(world)?.floor == floorNumber;

    /// <summary>The floor's slots a reset empties, list by list: units, modules, additional towers, battering rams, summons, flying units.</summary>
    public static List<Slot> SlotsForReset(EcsWorld world, TowerComponent tower, int floorNumber, List<Slot>? into = null)
    {
        var list = into ?? new List<Slot>();
        list.Clear();
        foreach (var slots in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.batteringRamSlots, tower.summonSlots, tower.flyingUnitSlots })
        {
            foreach (var s in slots)
            {
                if (OnFloor(world, s, floorNumber))
                {
                    list.Add(s);
                }
            }
        }

        return list;
    }

    /// <summary>A reset would take something off: some slot of the floor holds a unit.</summary>
    public static bool CanReset(EcsWorld world, TowerComponent tower, int floorNumber)
    {
        foreach (var s in SlotsForReset(world, tower, floorNumber))
        {
            if (s.unit != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The floor's empty slots an autocomplete fills, in order: unit slots (a dependent one only under a unit that carries
    /// it), module slots, summon slots, and, one wave after their buttons unlock, additional-tower and flying-unit slots.
    /// Battering-ram slots are never filled. A flyer never takes a summon slot: the catalogue makes a flying summoner a
    /// flying unit, never a summon, and a unit fits only a slot of its own kind.
    /// </summary>
    private static List<Slot> SlotsForAutocomplete(GameWorld world, TowerComponent tower, int floorNumber, int waveLevel, Data data)
    {
        var list = new List<Slot>();
        foreach (var s in tower.unitSlots)
        {
            if (!OnFloor(world, s, floorNumber) || s.unit != null)
            {
                continue;
            }

            if (world.GetComponent<DependsOnSlot>(s.eId) is { slot: { } parent }
                && (parent.unit == null || !world.HasComponent<CanSetUnit>(parent.unit.eId)))
            {
                continue;
            }

            list.Add(s);
        }

        foreach (var s in tower.moduleSlots)
        {
            if (OnFloor(world, s, floorNumber) && s.unit == null)
            {
                list.Add(s);
            }
        }

        foreach (var s in tower.summonSlots)
        {
            if (OnFloor(world, s, floorNumber) && s.unit == null)
            {
                list.Add(s);
            }
        }

        if (waveLevel > data.unlocks.additionalTowerWave)
        {
            foreach (var s in tower.additionalTowerSlots)
            {
                if (OnFloor(world, s, floorNumber) && s.unit == null)
                {
                    list.Add(s);
                }
            }
        }

        if (waveLevel > data.unlocks.flyingUnitWave)
        {
            foreach (var s in tower.flyingUnitSlots)
            {
                if (OnFloor(world, s, floorNumber) && s.unit == null)
                {
                    list.Add(s);
                }
            }
        }

        return list;
    }

    /// <summary>The free units that fit one of the kinds, highest level first (summon units never).</summary>
    private static List<UnitViewInfo> UnitsForAutocomplete(IReadOnlyList<UnitViewInfo> views, IReadOnlyCollection<TypesOfSlots.Type> types)
    {
        var list = new List<UnitViewInfo>();
        foreach (var v in views)
        {
            if (!v.isLocked && !v.isOnTower && !v.isNeedToBuy && !v.isOnTrain && !v.isSummonUnit && types.Contains(v.currentType))
            {
                list.Add(v);
            }
        }

        list.Sort(static (a, b) => b.level.CompareTo(a.level));
        return list;
    }

    /// <summary>The kinds of the slots, each once, in order of first appearance.</summary>
    private static List<TypesOfSlots.Type> TypesOf(IEnumerable<Slot> slots)
    {
        var list = new List<TypesOfSlots.Type>();
        foreach (var s in slots)
        {
            if (!list.Contains(s.type))
            {
                list.Add(s.type);
            }
        }

        return list;
    }

    /// <summary>The autocomplete button shows: some free unit fits some empty slot of the floor.</summary>
    public static bool CanAutocomplete(GameWorld world, TowerComponent tower, int floorNumber, Data data, IReadOnlyList<UnitViewInfo> views) =>
        AutocompletePlan(world, tower, floorNumber, data, views).Count > 0;

    /// <summary>
    /// The placements of one autocomplete press, unit id to slot cell: for each slot in order the highest-level free unit
    /// of its kind (and, for a module slot, of its module kind) that is still left.
    /// </summary>
    public static Dictionary<int, int> AutocompletePlan(GameWorld world, TowerComponent tower, int floorNumber, Data data, IReadOnlyList<UnitViewInfo> views)
    {
        var plan = new Dictionary<int, int>();
        var wave = world.GameState?.WaveLevel ?? 0;
        var slots = SlotsForAutocomplete(world, tower, floorNumber, wave, data);
        var units = UnitsForAutocomplete(views, TypesOf(slots));
        foreach (var slot in slots)
        {
            var moduleType = world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule ?? TypesOfModule.Type.None;
            for (var i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (u.currentType == slot.type && (moduleType == TypesOfModule.Type.None || u.moduleType == moduleType))
                {
                    units.RemoveAt(i);
                    plan[u.unitId] = slot.cell;
                    break;
                }
            }
        }

        return plan;
    }
}
