/*
 * Picks the unit a unit quest will be about, by filtering the given ids down to eligible ones and
 * drawing one with the caller's random source. Ownership and the optional training test come
 * first; lock components matter only for units still at level 0.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Game.Quests;

using Halvorn.Keldmark.Game.Components;
/// <summary>The unit choice of the unit quests.</summary>
public static class QuestUnitHelper
{
    /// <summary>A uniformly drawn owned, unlocked unit of <paramref name="unitIds"/>; -1 when none is eligible.</summary>
    public static int FindRandomUnit(IEnumerable<int> unitIds, Random rand, bool withTrainCheck, GameWorld world, IUnitsConfig unitsConfig,
        int unitLevelNeedUpgrade)
    {
        var gs = world.GameState!;
        var candidates = new List<int>();
        foreach (var id in unitIds)
        {
            if (unitsConfig.DoesThisUnitHaveComponent<EnemyTowerUnit>(id, 1) || !gs.units.availableUnits.TryGetValue(id, out var info))
            {
                continue;
            }

            // The training field must be strictly above the unit's level plus the wanted upgrades:
            // for level 4 and 3 upgrades, 7 is rejected and 8 passes. A missing field counts as
            // level 0.
            if (withTrainCheck && (gs.City?.trainingField?.unitLevel ?? 0) <= info.level + unitLevelNeedUpgrade)
            {
                continue;
            }

            // A level above 0 skips the lock tests altogether.
            if (info.level != 0 || !IsHeldBack(id, gs, unitsConfig))
            {
                candidates.Add(id);
            }
        }

        // The upper bound of Next is exclusive, so each index is valid.
        return candidates.Count > 0 ? candidates[rand.Next(0, candidates.Count)] : -1;
    }

    private static bool IsHeldBack(int id, GameState gs, IUnitsConfig units)
    {
        var wave = gs.WaveLevel;
        // These two locks depend on wave and tower level alone; being in unlockUnits does not lift
        // them, unlike the locks below.
        if (units.GetObjectComponent<WaveLevelLock>(id, 1) is { } waveLock
            && (waveLock.showLevel > wave || waveLock.level > wave || waveLock.onlyByCrystals))
        {
            return true;
        }

        if (units.GetObjectComponent<TowerLevelLock>(id, 1) is { } towerLock && towerLock.level > (gs.MyArmy?.Tower?.cLevel?.level ?? 0))
        {
            return true;
        }

        var locked = units.GetObjectComponent<MapLock>(id, 1) != null || units.GetObjectComponent<ShopLock>(id, 1) != null
            || units.GetObjectComponent<BattlePassLock>(id, 1) != null || units.GetObjectComponent<OfferLock>(id, 1) != null
            || units.GetObjectComponent<PvPShopLock>(id, 1) != null;
        return locked && !gs.units.unlockUnits.Contains(id);
    }
}
