/*
 * Decides how many reasons the tower, its units and the two maps give for a red dot. The
 * constructor hands the mediator one delegate per check, and the mediator calls them when it runs
 * its checks; module counts are instead pulled through ModuleCounts, because that one check fills
 * three counters. Most unit rules add up to three yes-or-no answers: an affordable level-up, a
 * free slot with an owned unit for it, and a new unit. The answers are read afresh from the game
 * state on each call, while the collections kept in fields are working space that a search refills
 * before reading, apart from the map catalogue index.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using MapType = Halvorn.Keldmark.Config.MapType;
using static Halvorn.Keldmark.UI.Notifications.NotificationPointsMediator;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The built-in rules: the tower and its units (a level-up the purse covers, a free slot an owned unit could take, a
/// new unit of that kind) and both maps. Membership tests go through hash sets built once per check, so the sixteen
/// checks of a gold change stay linear in the tower's units and the map's entities.
/// </summary>
public sealed class TowerNotificationRules
{
    private readonly NotificationPointsMediator mediator;
    private readonly GameWorld world;
    private readonly TutorialManager? tutorial;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? units;
    /// <summary>
    /// Scratch set: it holds only what the last CollectPlaced put there, so a search must refill it
    /// before reading it.
    /// </summary>
    private readonly HashSet<int> placedIds = new();
    /// <summary>
    /// This set and the two below are refilled at the start of each MapRule call; the normal and
    /// hard map rules share them, which works because the checks run one after another.
    /// </summary>
    private readonly HashSet<int> completed = new();
    private readonly HashSet<int> castleIds = new();
    private readonly HashSet<int> islandIds = new();
    /// <summary>
    /// Map catalogue by id, filled by the first MapRule call that finds it empty and not rebuilt
    /// afterwards, so a catalogue changed later would not show here. With a repeated id the last
    /// entry wins.
    /// </summary>
    private readonly Dictionary<int, EntitiesOnMapBase> mapEntities = new();

    /// <summary>
    /// Runs inside the mediator's own constructor, so it may only store references and register
    /// rules; the first evaluation comes later, with the mediator's initial checks.
    /// </summary>
    internal TowerNotificationRules(NotificationPointsMediator mediator, GameWorld world, GameConfiguration configuration, IUnitsConfig? units,
        TutorialManager? tutorial)
    {
        this.mediator = mediator;
        this.world = world;
        this.configuration = configuration;
        this.units = units;
        this.tutorial = tutorial;
        mediator.SetRule(NotificationCheck.Tower, TowerRule);
        // Answers 0 before the third battle, which clears the counter, and otherwise 0 to 3, one
        // for each kind of reason however many units share it.
        mediator.SetRule(NotificationCheck.Units, () => !ThirdBattleStarted ? 0
            : Count(AffordableKind(TypesOfSlots.Type.Unit)) + Count(FreeSlotFor<Defender>(Tower?.unitSlots)) + Count(NewUnit(TypesOfSlots.Type.Unit, null)));
        // Below the unlock wave the answer is Unchanged, not 0, so the counter is left alone and
        // the searches are skipped. A missing game state reads as wave 0.
        mediator.SetRule(NotificationCheck.AdditionalTowers, () => (world.GameState?.WaveLevel ?? 0) < configuration.data.unlocks.additionalTowerWave ? Unchanged
            : Count(AffordableKind(TypesOfSlots.Type.AdditionalTower)) + Count(FreeSlotFor<AdditionalTower>(Tower?.additionalTowerSlots))
              + Count(NewUnit(TypesOfSlots.Type.AdditionalTower, null)));
        mediator.SetRule(NotificationCheck.Summons, () => Count(AffordableKind(TypesOfSlots.Type.Summon)) + Count(FreeSlotFor<SummonDefender>(Tower?.summonSlots))
            + Count(NewUnit(TypesOfSlots.Type.Summon, null)));
        mediator.SetRule(NotificationCheck.BatteringRams, () => (world.GameState?.WaveLevel ?? 0) < configuration.data.unlocks.batteringRamsWave ? Unchanged
            : Count(AffordableKind(TypesOfSlots.Type.BatteringRam)) + Count(FreeSlotFor<BatteringRamDefender>(Tower?.batteringRamSlots))
              + Count(NewUnit(TypesOfSlots.Type.BatteringRam, null)));
        mediator.SetRule(NotificationCheck.Map, () => MapRule(MapType.Default));
        mediator.SetRule(NotificationCheck.HardMap, () => MapRule(MapType.Hard));
    }

    /// <summary>
    /// Looked up on each use and not cached, so the rules follow the army the game state holds at
    /// that moment; null without a state, army or tower.
    /// </summary>
    private TowerComponent? Tower => world.GameState?.MyArmy?.Tower;

    /// <summary>
    /// Without a tutorial manager this is false, which holds the tower and unit rules at 0.
    /// </summary>
    private bool ThirdBattleStarted => tutorial?.State.Battles.ThirdBattleStarted ?? false;

    /// <summary>
    /// The tower may only be raised while its level is below the wave: at wave 10 a level 9 tower
    /// can count, a level 10 one cannot, whatever the gold. A tower without a level component is
    /// taken as level 1.
    /// </summary>
    private int TowerRule()
    {
        if (Tower is not { mainBaseData: { } main } tower || world.GameState is not { } gs) return 0;
        var level = tower.cLevel?.level ?? 1;
        return Count(level < gs.WaveLevel && ThirdBattleStarted && mediator.Affordable(TowerLevels.GoldPrice(main, level)));
    }

    /// <summary>The gold that raises a placed unit a level, as the level-up takes it; 0 when gold does not raise it.</summary>
    private CurrencyAmount LevelUpPrice(TowerUnit unit)
    {
        if (units == null || unit.cGlobalId is not { } id) return CurrencyAmount.zero;
        var level = unit.cLevel?.level ?? 1;
        // A crucial entry is looked up for the level to be reached, not the present one: a unit at
        // level 9 needs an entry for level 10. When found, it decides the price alone and the
        // ordinary LevelUpPrice is not consulted.
        if (units.GetObjectComponent<CrucialLevels>(id.globalId, level) is { } crucial && CrucialEntry(crucial, level + 1) is { } entry)
        {
            // Once the training field's unitLevel has reached the next level the price is 0, which
            // UnitAffordable reads as nothing to pay for, so the unit lights no dot. A missing
            // field counts as level 0.
            return (world.GameState?.City?.trainingField?.unitLevel ?? 0) >= level + 1 ? CurrencyAmount.zero : new CurrencyAmount(entry.gold);
        }

        return units.GetObjectComponent<LevelUpPrice>(id.globalId, level) is { } price ? LevelUpTowerUnitSystem.GoldPrice(price, level) : CurrencyAmount.zero;
    }

    private static CrucialLevelData? CrucialEntry(CrucialLevels crucial, int level)
    {
        foreach (var entry in crucial.levels)
        {
            if (entry.level == level) return entry;
        }

        return null;
    }

    private bool UnitAffordable(TowerUnit unit)
    {
        var price = LevelUpPrice(unit);
        // The test for above zero must stay: zero stands for "gold does not raise it", and a purse
        // would otherwise cover it every time.
        return price > CurrencyAmount.zero && mediator.Affordable(price);
    }

    /// <summary>
    /// Stops at the first match, since the callers only need to know whether one exists.
    /// </summary>
    private bool AffordableKind(TypesOfSlots.Type kind)
    {
        foreach (var unit in world.GameState?.MyArmy?.TowerUnits ?? [])
        {
            if (unit.cPositionInTower?.typeOfSlot == kind && UnitAffordable(unit)) return true;
        }

        return false;
    }

    /// <summary>
    /// Rebuilt from the army each time so that a unit taken out of its slot counts as unplaced
    /// again. Units without a global id are left out.
    /// </summary>
    private void CollectPlaced()
    {
        placedIds.Clear();
        foreach (var unit in world.GameState?.MyArmy?.TowerUnits ?? [])
        {
            if (unit.cGlobalId is { } id) placedIds.Add(id.globalId);
        }
    }

    /// <summary>An owned unit in no slot yet that has <typeparamref name="T"/> at its level and meets <paramref name="fits"/>.</summary>
    private bool UnplacedWith<T>(Func<T, bool>? fits = null) where T : class
    {
        if (units == null || world.GameState is not { } gs) return false;
        CollectPlaced();
        foreach (var (id, info) in gs.units.availableUnits)
        {
            // Levels below 1 are read as 1, because the catalogue is asked for a component at a
            // given level.
            if (!placedIds.Contains(id) && units.GetObjectComponent<T>(id, Math.Max(1, info.level)) is { } c && (fits == null || fits(c))) return true;
        }

        return false;
    }

    /// <summary>
    /// The slot test comes first because it is cheap and spares the walk through the owned units
    /// when the tower has no such slots or they are full.
    /// </summary>
    private bool FreeSlotFor<T>(List<Slot>? slots) where T : class
    {
        if (slots == null || !slots.Exists(s => s.unit == null)) return false;
        return UnplacedWith<T>();
    }

    /// <summary>
    /// A unit that appeared recently (less than the configured delay of waves ago), not yet seen and not a start unit,
    /// of the asked kind (and module kind): one new unit lights only its own kind's counter.
    /// </summary>
    private bool NewUnit(TypesOfSlots.Type kind, TypesOfModule.Type? module)
    {
        if (units == null || world.GameState is not { } gs) return false;
        var delay = configuration.data.switches.newUnitForAlertDelay;
        foreach (var (id, info) in gs.units.availableUnits)
        {
            // With a delay of 5 at wave 12, a unit that appeared at wave 8 is still new (12 - 8 =
            // 4), while one from wave 7 is not (5 >= 5).
            if (gs.WaveLevel - info.appearWaveLevel >= delay || gs.shown.showedNewUnits.Contains(id) || IsStartUnit(id)) continue;
            var level = Math.Max(1, info.level);
            var matches = kind switch
            {
                TypesOfSlots.Type.Unit => units.DoesThisUnitHaveComponent<Defender>(id, level),
                TypesOfSlots.Type.Module => units.GetObjectComponent<Module>(id, level) is { } m && m.typeOfModule == module,
                TypesOfSlots.Type.AdditionalTower => units.DoesThisUnitHaveComponent<AdditionalTower>(id, level),
                TypesOfSlots.Type.Summon => units.DoesThisUnitHaveComponent<SummonDefender>(id, level),
                TypesOfSlots.Type.BatteringRam => units.DoesThisUnitHaveComponent<BatteringRamDefender>(id, level),
                _ => false,
            };
            if (matches) return true;
        }

        return false;
    }

    /// <summary>
    /// Start units are those listed in the configuration's unitsInTower collection; the player has
    /// them without earning them, so they are not announced.
    /// </summary>
    private bool IsStartUnit(int id) => configuration.collections.unitsInTower.GetById(id) != null;

    /// <summary>
    /// Each of the three values runs from 0 to 3: an affordable level-up, a free slot with a module
    /// for it, and a new module. Before the third battle, or without a tower, only the new module
    /// can count, so the value is 0 or 1.
    /// </summary>
    internal (int Top, int Middle, int Down) ModuleCounts()
    {
        int top = 0, middle = 0, down = 0;
        if (ThirdBattleStarted && Tower is { } tower)
        {
            foreach (var unit in world.GameState?.MyArmy?.TowerUnits ?? [])
            {
                if (unit.cPositionInTower?.typeOfSlot != TypesOfSlots.Type.Module || unit.cModule is not { } m || !UnitAffordable(unit)) continue;
                // Set to 1 and not incremented, so two affordable top modules still give a single
                // reason.
                if (m.typeOfModule == TypesOfModule.Type.Top) top = 1;
                else if (m.typeOfModule == TypesOfModule.Type.Middle) middle = 1;
                else if (m.typeOfModule == TypesOfModule.Type.Down) down = 1;
            }

            top += FreeModuleSlot(tower, TypesOfModule.Type.Top);
            middle += FreeModuleSlot(tower, TypesOfModule.Type.Middle);
            down += FreeModuleSlot(tower, TypesOfModule.Type.Down);
        }

        return (top + Count(NewUnit(TypesOfSlots.Type.Module, TypesOfModule.Type.Top)), middle + Count(NewUnit(TypesOfSlots.Type.Module, TypesOfModule.Type.Middle)),
            down + Count(NewUnit(TypesOfSlots.Type.Module, TypesOfModule.Type.Down)));
    }

    /// <summary>
    /// Ready means a time strictly below 0; a time of exactly 0, or a hell mode with no record, is
    /// not ready.
    /// </summary>
    private static bool HellModeReady(List<MapHellModeInfo> infos, int id)
    {
        foreach (var info in infos)
        {
            if (info.id == id) return info.time < 0;
        }

        return false;
    }

    /// <summary>
    /// A portal with no record is not running, so MapRule can still offer one that was never
    /// opened.
    /// </summary>
    private static bool PortalRunning(List<MapPortalInfo> infos, int id)
    {
        foreach (var info in infos)
        {
            if (info.id == id) return info.time > 0;
        }

        return false;
    }

    /// <summary>An empty module slot of the kind, and an owned module of that kind in no slot yet.</summary>
    private int FreeModuleSlot(TowerComponent tower, TypesOfModule.Type kind)
    {
        var empty = false;
        foreach (var slot in tower.moduleSlots)
        {
            // The slot's kind is kept on its own entity as a ModuleSlot component, so it is looked
            // up through the world by the slot's entity id.
            if (slot.unit == null && world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule == kind)
            {
                empty = true;
                break;
            }
        }

        if (!empty || units == null || world.GameState is not { } gs) return 0;
        CollectPlaced();
        foreach (var (id, info) in gs.units.availableUnits)
        {
            if (!placedIds.Contains(id) && units.GetObjectComponent<Module>(id, Math.Max(1, info.level)) is { } module && module.typeOfModule == kind) return 1;
        }

        return 0;
    }

    /// <summary>The reasons to open a map: its chest, castles full of gold, ready hell modes, an affordable castle, a portal, a new place, the portal chest.</summary>
    private int MapRule(MapType mapType)
    {
        if (world.GameState is not { features.map: { } map } gs) return 0;
        var entities = configuration.collections.entitiesOnMap;
        if (mapEntities.Count == 0)
        {
            foreach (var e in entities) mapEntities[e.Id] = e;
        }

        completed.Clear();
        completed.UnionWith(map.completedEntities);
        castleIds.Clear();
        islandIds.Clear();
        foreach (var c in map.castles) castleIds.Add(c.id);
        foreach (var i in map.islandsInfo) islandIds.Add(i.id);
        var wave = gs.WaveLevel;
        var count = 0;
        if (mapType == MapType.Default && map.chestVisible) count++;

        int full = 0, onHard = 0;
        foreach (var c in map.castles)
        {
            // A castle whose id is not in the catalogue has no known map and is skipped here and
            // in the price loop below.
            if (!mapEntities.TryGetValue(c.id, out var e)) continue;
            if (e.mapType == mapType && c.timeToNextGiving <= 0) full++;
            if (e.mapType == MapType.Hard) onHard++;
        }

        // The second condition lets a player with fewer castles than the threshold still get the
        // dot when they are all full; the count of at least 1 keeps 0 == 0 from lighting it with
        // no castles.
        if (full >= configuration.data.notifications.mapCastleFullGoldCount || (full == map.castles.Count && map.castles.Count >= 1)) count++;
        if (mapType == MapType.Hard)
        {
            foreach (var e in entities)
            {
                // Unlocking depends on how many hard-map castles are held, full or not. Each ready
                // hell mode adds one, unlike the castle and portal reasons below, which add one at
                // most.
                if (e.type == TypesOfEntitiesOnMap.Type.HellMode && e.hellMode != null && onHard >= e.hellMode.winCastlesToUnlock
                    && HellModeReady(map.hellModeInfo, e.Id))
                {
                    count++;
                }
            }
        }

        foreach (var c in map.castles)
        {
            if (!mapEntities.TryGetValue(c.id, out var e) || e.mapType != mapType || e.castle == null
                || e.type is not (TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleWithStages) || c.level >= configuration.data.map.castleLevelMax)
            {
                continue;
            }

            if (mediator.Affordable(PriceUtilities.CalculateGoldForWave(e.castle.startGoldCost, e.castle.levelGoldCost, c.level, 1)))
            {
                count++;
                // One affordable castle is reason enough; leaving the loop keeps further ones from
                // raising the number.
                break;
            }
        }

        foreach (var e in entities)
        {
            if (e.type != TypesOfEntitiesOnMap.Type.Portal || e.mapType != mapType || e.portal == null || wave < e.portal.levelLock
                || !PortalKey.AreEnoughKeys(map.totalPortalKeys, e.portal.keysForOpen))
            {
                continue;
            }

            if (!PortalRunning(map.portalsInfo, e.Id))
            {
                count++;
                break;
            }
        }

        var ordinaryCounted = false;
        foreach (var e in entities)
        {
            if (e.type == TypesOfEntitiesOnMap.Type.HellMode) continue;
            var gate = e.unlockMapEntityIdToShow;
            // A gate of -1 means the place needs no other first. Otherwise it stays hidden until
            // its gate is completed or is among the player's castles or islands.
            if (gate != -1 && !completed.Contains(gate) && !castleIds.Contains(gate) && !islandIds.Contains(gate)) continue;
            if (completed.Contains(e.Id) || castleIds.Contains(e.Id) || islandIds.Contains(e.Id)) continue;
            // Chests and portals have their own reasons in this method, so counting them as new
            // places would count them twice.
            if (e.type is TypesOfEntitiesOnMap.Type.Chest or TypesOfEntitiesOnMap.Type.Portal) continue;
            if (e.type == TypesOfEntitiesOnMap.Type.Island && e.mapType == mapType)
            {
                if (wave >= e.waveLevel)
                {
                    count++;
                    // An island in reach ends the walk, so this loop adds at most two: one
                    // ordinary place listed before the island, and the island itself.
                    break;
                }

                continue;
            }

            if (!ordinaryCounted && wave >= e.waveLevel && e.mapType == mapType)
            {
                ordinaryCounted = true;
                count++;
            }
        }

        // Counted for the default map only, so the shared portal chest does not light both maps;
        // it also needs at least one portal record.
        if (mapType == MapType.Default && map.portalsInfo.Count > 0 && configuration.collections.portalChests.GetById(map.currentPortalChest) is { } chest
            && PortalKey.AreEnoughKeys(map.totalPortalKeys, chest.keys))
        {
            count++;
        }

        return count;
    }
}
