/*
 * Serves requests to raise a unit's level. Run copies and removes each request, and Serve works
 * out the unit's current level and picks one route. Granted, free and unpriced levels go straight
 * to LevelUp, a crucial level goes to StartTraining, and the rest go through BuyWithCrystals or
 * BuyWithGold, which call LevelUp once paid. Payment callbacks may run later than the request, so
 * StartTraining and LevelUp check again what may have changed meanwhile. LevelUp then either edits
 * the owned level or replaces the standing unit through a CreateTowerUnits request.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Raises one owned unit's level per <see cref="LevelUpTowerUnit"/> request: bought with gold (topped up with crystals
/// where the economy allows), several levels with crystals, free levels, or a training in the training field when the
/// next level is a crucial one. A defender or summon whose next level would reach the training field's unit level is
/// refused. A unit in the tower is re-created at its new level in its slot; any other unit's owned level is raised.
/// </summary>
public sealed class LevelUpTowerUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly IUnitsConfig? units;
    private readonly GameConfiguration configuration;
    private readonly BadgesManager? badges;
    private readonly EcsFilter<LevelUpTowerUnit> requests;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public LevelUpTowerUnitSystem(GameWorld world, IUnitsConfig? units, GameConfiguration configuration, BadgesManager? badges, AnalyticsManager? analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.units = units;
        this.configuration = configuration;
        this.badges = badges;
        requests = world.GetFilter<EcsFilter<LevelUpTowerUnit>>();
    }

    private GameState State => world.GameState!;

    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var request = world.GetComponent<LevelUpTowerUnit>(eId)!;
            // The fields are copied out before the component is removed, and nothing below touches
            // the request again.
            var (id, byCrystals, byFree, selectedSlot, addLevel) = (request.globalId, request.byCrystals, request.byFree, request.selectedSlot, request.addLevel);
            world.RemoveComponent<LevelUpTowerUnit>(eId);
            // Without a unit catalogue or game state the request is dropped, since it has already
            // been removed.
            if (units != null && world.GameState != null)
            {
                Serve(id, byCrystals, byFree, selectedSlot, addLevel);
            }
        }
    }

    /// <summary>
    /// The gold price of the level after <paramref name="level"/>: start + Σ i = 1..L of (i − 1) × factor × (i = L ? 1 : factor1),
    /// each term in single precision, the sum in double.
    /// </summary>
    public static CurrencyAmount GoldPrice(LevelUpPrice price, int level) =>
        PriceUtilities.CalculateGoldForWave(price.startGold, price.levelFactorGold, level, price.factor1);

    private void Serve(int id, bool byCrystals, bool byFree, int selectedSlot, int addLevel)
    {
        var catalogue = units!;
        // Null when the unit does not stand in the tower; the lookups below then read the
        // catalogue instead of live components.
        var towerUnit = FindTowerUnit(id);
        var transformation = catalogue.GetObjectComponent<TransformationPassiveSkill>(id, 1);
        var transformed = transformation != null ? FindTowerUnit(transformation.globalId) : null;
        var ownedLevel = State.units.availableUnits.TryGetValue(id, out var owned) ? owned.level : 0;
        // The standing unit's level comes first, then the owned level, then 1. An owned level of 0
        // counts as 1.
        var level = towerUnit?.cLevel?.level ?? (ownedLevel > 0 ? ownedLevel : 1);
        var price = Component<LevelUpPrice>(towerUnit, id, level);
        var crucial = Component<CrucialLevels>(towerUnit, id, level);
        var defender = Component<Defender>(towerUnit, id, level) != null;
        var summon = Component<SummonDefender>(towerUnit, id, level) != null;
        // Matches the very next level only: at level 9, an entry for level 10 is found and one for
        // level 11 is not.
        var entry = crucial?.levels.Find(e => e.level == level + 1);
        var field = State.City?.trainingField;
        // With a field unit level of 20, a defender at level 18 may rise and one at level 19 is
        // refused. This stands before the free and granted routes, so it binds them too. Without a
        // training field there is no such limit.
        if ((defender || summon) && field != null && level + 1 >= field.unitLevel)
        {
            return;
        }

        // Free and reward levels are granted as they are: never priced, and never turned into a paid training.
        if (addLevel >= 1)
        {
            LevelUp(towerUnit, id, level, addLevel);
            return;
        }

        if (byFree)
        {
            LevelUp(towerUnit, id, level, 1);
            return;
        }

        // A bought crucial level is reached only by training.
        if (entry != null)
        {
            StartTraining(towerUnit, transformed, id, entry, selectedSlot);
            return;
        }

        // A unit with no price component gets its level without payment.
        if (price == null)
        {
            LevelUp(towerUnit, id, level, 1);
            return;
        }

        // Worked out before the currency is chosen, because the crystal price is derived from the
        // gold price.
        var gold = GoldPrice(price, level);
        if (byCrystals)
        {
            BuyWithCrystals(towerUnit, id, level, gold);
            return;
        }

        BuyWithGold(towerUnit, id, level, gold, crucial, defender || summon);
    }

    /// <summary>
    /// Reads the live component of a standing unit, else the catalogue's blueprint at the given
    /// level. Null means the unit has no such component.
    /// </summary>
    private T? Component<T>(TowerUnit? towerUnit, int id, int level)
        where T : class, new() =>
        towerUnit != null ? world.GetComponent<T>(towerUnit.eId) : units!.GetObjectComponent<T>(id, level);

    /// <summary>
    /// The owned unit of <paramref name="id"/> in the tower: a unit a carrier brings (a module's crew) holds no slot and
    /// takes no level of the player's, though it may be of the same kind (the lookout's archers).
    /// </summary>
    private TowerUnit? FindTowerUnit(int id) => State.MyArmy?.TowerUnits.Find(u => u.cGlobalId?.globalId == id && !world.HasComponent<Children>(u.eId));

    /// <summary>
    /// Starts a paid training that leads to a crucial level. It does nothing when there is no
    /// field, when the field still has an unlock price, or when no suitable slot is free. The
    /// unit's level is not raised here.
    /// </summary>
    private void StartTraining(TowerUnit? towerUnit, TowerUnit? transformed, int id, CrucialLevelData entry, int selectedSlot)
    {
        var field = State.City?.trainingField;
        if (field == null || field.cUnlockPrice != null)
        {
            return;
        }

        // A selected slot of -1 takes the first free one. A named slot is used only if it is free;
        // no other slot is tried in its place.
        var slot = selectedSlot == -1
            ? field.slotList.Find(s => s.currentUnitId == -1)
            : field.slotList.Find(s => s.currentUnitId == -1 && s.id == selectedSlot);
        if (slot == null)
        {
            return;
        }

        // Everything that changes the slot or the unit sits in the callback, so nothing is altered
        // before the payment succeeds.
        shopping.TakeGold(entry.gold, () =>
        {
            // The slot may have been taken while the payment waited for a purchase.
            if (slot.currentUnitId != -1)
            {
                shopping.AddGold(entry.gold);
                return;
            }

            State.units.pvpUnitsList.Remove(id);
            slot.currentUnitId = id;
            slot.totalTime = entry.time;
            slot.skipPrice = entry.crystals;
            slot.cTimerComponent = world.CreateTimer(entry.time, -1);
            world.EnsureComponent<OfflineTimer>(slot.cTimerComponent.eId);
            if (field.eId >= 0 && world.IsEntityExists(field.eId))
            {
                world.EnsureComponent<UpdateInfo>(field.eId);
            }

            State.units.unitsSaveDict.Remove(id);
            // The unit leaves the tower in both its normal and its transformed form. Both were
            // looked up before the payment, so their entities may be gone by now.
            foreach (var unit in new[] { towerUnit, transformed })
            {
                if (unit != null && world.IsEntityExists(unit.eId))
                {
                    world.EnsureComponent<Destroy>(unit.eId);
                }
            }

            // Gold has been spent and a unit has left the tower, so a save marked important is
            // asked for at once.
            world.EnsureComponent<SaveGame>(State.eId).important = true;
        }, null, false);
    }

    /// <summary>
    /// Sells several levels at once for crystals. The price is derived from the gold price of the
    /// next level, with a minimum of 1, unless a fixed price covers the unit's level.
    /// </summary>
    private void BuyWithCrystals(TowerUnit? towerUnit, int id, int level, CurrencyAmount gold)
    {
        var data = configuration.data;
        CurrencyAmount crystals = CurrencyAmount.one;
        if (shopping.Catalogue.GetShopItemById(data.crystals.crystalsCalculateShopItemId) is { } item)
        {
            var goldValue = PriceUtilities.CalculateGoldForWaveAnalog(State, configuration, item);
            // Converts gold to crystals at the shop item's rate, times the number of levels. If
            // the level costs 500 gold and the item gives 1000 gold for 20 crystals, 5 levels cost
            // 500 / 1000 × 20 × 5 = 50. A gold value of zero would break the division, so the
            // price is then 1.
            crystals = goldValue > CurrencyAmount.zero ? gold / goldValue * item.crystalsPrice * data.crystals.unitByCrystalsLevelUpCount : CurrencyAmount.one;
        }

        if (crystals < CurrencyAmount.one)
        {
            crystals = CurrencyAmount.one;
        }

        foreach (var fixedPrice in data.crystals.unitByFixedCrystalsLevelUpBases)
        {
            // Both bounds are inclusive, and the first matching range wins. Its price replaces the
            // computed one entirely, including the minimum of 1.
            if (fixedPrice.unitMinLevel <= level && level <= fixedPrice.unitMaxLevel)
            {
                crystals = fixedPrice.crystalsPrice;
                break;
            }
        }

        shopping.TakeCrystals(crystals, () =>
        {
            // The crystal offer for this unit is used up by the purchase.
            State.units.canUpgradeUnitByCrystals.Remove(id);
            LevelUp(towerUnit, id, level, data.crystals.unitByCrystalsLevelUpCount);
            analytics?.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.UpgradeUnit, 0);
        });
    }

    private void BuyWithGold(TowerUnit? towerUnit, int id, int level, CurrencyAmount gold, CrucialLevels? crucial, bool trainedKind)
    {
        var owned = State.units.availableUnits.TryGetValue(id, out var info) ? Math.Max(1, info.level) : 1;
        // Only defenders and summons have their top-up restricted; other kinds may always use it.
        var topUp = !trainedKind || TopUpAllowed(id, owned, crucial);
        shopping.TakeGold(gold, () => LevelUp(towerUnit, id, level, 1), null, topUp,
            spent => analytics?.economy.BuyUnitWithAdditionalBuy(SlotKind(units, id), spent, false, id));
    }

    /// <summary>
    /// Decides whether missing gold may be topped up for a defender or summon: the next level must
    /// stay below the field's unit level, and no usable crystal offer may be open for the unit.
    /// </summary>
    private bool TopUpAllowed(int id, int owned, CrucialLevels? crucial)
    {
        var field = State.City?.trainingField;
        // Without a field the limit is the largest int, so it never blocks.
        var fieldUnitLevel = field?.unitLevel ?? int.MaxValue;
        var below = fieldUnitLevel > owned + 1;
        var offered = State.units.canUpgradeUnitByCrystals.Contains(id);
        var count = configuration.data.crystals.unitByCrystalsLevelUpCount;
        if (crucial == null)
        {
            return below && !offered;
        }

        var next = crucial.levels.Find(e => e.level > owned);
        var unlockLevel = configuration.data.trainingFieldMainBase.unlockUnitLevel;
        // The next crucial level is the limit once the field has a level or the unit has reached
        // the unlock level; until then it is the unlock level. With unlock level 10, an unbuilt
        // field, a unit at 4 and a crucial level at 15, the limit is 10.
        var limit = next != null && ((field?.level?.level ?? 0) > 0 || owned >= unlockLevel) ? next.level : unlockLevel;
        // The offer counts only if its levels fit strictly below the limits. With 5 levels per
        // offer, limit 10 and field unit level 30, a unit at 4 has 6 levels of room, so the offer
        // stands and top-up is refused; at 5 the room is 5, so top-up is allowed.
        var crystalOffer = offered && fieldUnitLevel - owned > count && (next == null || limit - owned > count);
        return below && !crystalOffer;
    }

    /// <summary>Applies a level change of <paramref name="levels"/> from <paramref name="level"/> (also to the unit's transformed form).</summary>
    private void LevelUp(TowerUnit? towerUnit, int id, int level, int levels)
    {
        var catalogue = units!;
        var newLevel = level + levels;
        if (levels > 0) GameVibration.LevelUp();
        var defender = catalogue.DoesThisUnitHaveComponent<Defender>(id, 1);
        if (defender)
        {
            badges?.UnitLevelUpgraded(newLevel);
        }

        if (catalogue.DoesThisUnitHaveComponent<SummonDefender>(id, 1))
        {
            badges?.UnitLevelUpgraded(newLevel);
        }

        // A unit that left the tower since the request was served is levelled where it is now.
        if (towerUnit != null && !world.IsEntityExists(towerUnit.eId))
        {
            towerUnit = FindTowerUnit(id);
        }

        if (towerUnit == null)
        {
            if (State.units.availableUnits.TryGetValue(id, out var owned))
            {
                owned.level = newLevel;
                UnitLevelCheck(id);
                ReportLevel(id, newLevel);
                // The transformed form is raised by the same step through a recursive call. The id
                // comparison keeps a unit that transforms into itself from recursing without end.
                if (catalogue.GetObjectComponent<TransformationPassiveSkill>(id, 1) is { } transformation && transformation.globalId != id)
                {
                    LevelUp(FindTowerUnit(transformation.globalId), transformation.globalId, level, levels);
                }
            }
            else
            {
                // A unit not owned before is recorded as new, with the current time and wave
                // level. Quest progress and the analytics event are skipped on this path.
                State.units.availableUnits[id] = new UnitInfo { level = newLevel, appearTime = world.TotalTime(), appearWaveLevel = State.WaveLevel };
            }

            var view = UnitViewEvents.Raise(world.TowerWorld);
            view.globalId = id;
            view.levelUp = true;
            return;
        }

        UnitLevelCheck(id);
        ReportLevel(id, newLevel);
        var tower = State.MyArmy!.Tower!;
        // The new level travels in the creation request, with the old cell so that the unit
        // returns to its place; a unit without a position goes to cell 0.
        var info = new CreateTowerUnitInfo { id = id, level = newLevel, cell = towerUnit.cPositionInTower?.cell ?? 0, levelUp = true };
        // A pending request is extended, not replaced, so several units raised in one run are all
        // created.
        if (world.GetComponent<CreateTowerUnits>(tower.eId) is { } pending)
        {
            (pending.units ??= new List<CreateTowerUnitInfo>()).Add(info);
        }
        else
        {
            world.AddComponent<CreateTowerUnits>(tower.eId).units = [info];
        }

        world.EnsureComponent<Destroy>(towerUnit.eId);
        world.EnsureComponent<LevelUpProcess>(towerUnit.eId);
        if (TypesOfSlots.GetListSlotsByType(tower, towerUnit.cPositionInTower?.typeOfSlot ?? TypesOfSlots.Type.None) is { } slots)
        {
            foreach (var slot in slots)
            {
                // Frees the slot at once rather than when the entity is destroyed. Comparing
                // references clears only a slot that holds this very unit, not another of the same
                // kind.
                if (ReferenceEquals(slot.unit, towerUnit))
                {
                    slot.unit = null;
                }
            }
        }

        // Taken off the list now so that FindTowerUnit no longer returns a unit already marked for
        // destruction.
        State.MyArmy.TowerUnits.Remove(towerUnit);
    }

    /// <summary>The kind of slot a unit stands in, read from its blueprint at level 1.</summary>
    public static TypesOfSlots.Type SlotKind(IUnitsConfig? catalogue, int id) => catalogue switch
    {
        null => TypesOfSlots.Type.None,
        _ when catalogue.DoesThisUnitHaveComponent<Defender>(id, 1) => TypesOfSlots.Type.Unit,
        _ when catalogue.DoesThisUnitHaveComponent<SummonDefender>(id, 1) => TypesOfSlots.Type.Summon,
        _ when catalogue.DoesThisUnitHaveComponent<Module>(id, 1) => TypesOfSlots.Type.Module,
        _ when catalogue.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1) => TypesOfSlots.Type.BatteringRam,
        _ => TypesOfSlots.Type.AdditionalTower,
    };

    /// <summary>The analytics event of a unit's new level, by its kind: a unit, a summon or an additional tower.</summary>
    private void ReportLevel(int id, int level)
    {
        if (analytics is null)
        {
            return;
        }

        var catalogue = units!;
        if (catalogue.DoesThisUnitHaveComponent<Defender>(id, 1))
        {
            analytics.progression.UpgradeUnits(id, level);
        }
        else if (catalogue.DoesThisUnitHaveComponent<SummonDefender>(id, 1))
        {
            analytics.progression.UpgradeSummons(id, level);
        }
        else if (!catalogue.DoesThisUnitHaveComponent<Module>(id, 1) && !catalogue.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1))
        {
            analytics.progression.UpgradeAdditionalTower(id, level);
        }
    }

    /// <summary>The quest progress of one unit level-up, by the unit's kind.</summary>
    private void UnitLevelCheck(int id)
    {
        var catalogue = units!;
        var type = catalogue.DoesThisUnitHaveComponent<Defender>(id, 1) ? QuestType.UpgradeUnit
            : catalogue.DoesThisUnitHaveComponent<Module>(id, 1) ? QuestType.UpgradeModule
            : catalogue.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1) ? QuestType.UpgradeBatteringRam
            : QuestType.UpgradeAdditionalTower;
        // Each level-up puts its progress on a new entity, so several in one run do not overwrite
        // each other.
        var progress = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        progress.type = type;
        progress.progress["unit_id"] = id;
    }
}
