using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Upgrade.Castle;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The all-in-one screen's rules, apart from its widgets: slot kinds, counters, wave locks and the unit order.</summary>
public static class AllInOneRules
{
    public const string PageNameKeyFormat = "ALL_IN_ONE_PAGE_{0}";
    public const string WaveLockKey = "ALL_IN_ONE_TOP_BAR_PAGE_LOCK";
    public const string EmptyKey = "ALL_IN_ONE_EMPTY";

    /// <summary>The slot kind listed by a units page value; any other value lists defenders.</summary>
    public static TypesOfSlots.Type SlotOf(AllInOnePages page) => page switch
    {
        AllInOnePages.Modules => TypesOfSlots.Type.Module,
        AllInOnePages.AddtitionalTowers => TypesOfSlots.Type.AdditionalTower,
        AllInOnePages.Summons => TypesOfSlots.Type.Summon,
        AllInOnePages.BatteringRams => TypesOfSlots.Type.BatteringRam,
        _ => TypesOfSlots.Type.Unit,
    };

    public static bool IsUnitsPage(AllInOnePages page) => page < AllInOnePages.Floors;

    /// <summary>The wave level from which a page is open (0: never locked).</summary>
    public static int WaveLock(AllInOnePages page, Data data) => page switch
    {
        AllInOnePages.AddtitionalTowers => data.unlocks.additionalTowerWave,
        AllInOnePages.BatteringRams => data.unlocks.batteringRamsWave,
        AllInOnePages.Floors => data.unlocks.floorSkillWaveLevel,
        AllInOnePages.Castle => data.unlocks.castleUpgradeWave,
        AllInOnePages.FloorTowers => data.unlocks.towerSkinsNeedWave,
        AllInOnePages.UnitSets => data.unlocks.unitSetsWave,
        _ => 0,
    };

    /// <summary>The units a units page value counts: of its slot kind and not locked out of the almanac.</summary>
    private static IEnumerable<UnitViewInfo> Counted(IEnumerable<UnitViewInfo> units, AllInOnePages page)
    {
        var slot = SlotOf(page);
        return units.Where(u => u.currentType == slot && !u.locks.isAllInOneLock);
    }

    /// <summary>The units a units page value lists: those counted, less the bottom modules.</summary>
    public static List<UnitViewInfo> Listed(IEnumerable<UnitViewInfo> units, AllInOnePages page) =>
        Counted(units, page).Where(u => page != AllInOnePages.Modules || u.moduleType != TypesOfModule.Type.Down).ToList();

    /// <summary>A unit is owned when it is neither locked nor still to buy.</summary>
    public static bool Owned(UnitViewInfo unit) => !unit.isLocked && !unit.isNeedToBuy;

    public static (int current, int max) UnitCount(IEnumerable<UnitViewInfo> units, AllInOnePages page)
    {
        var counted = Counted(units, page).ToList();
        return (counted.Count(Owned), counted.Count);
    }

    /// <summary>How far the player is from using a unit: 1 on the tower, 2 owned, 3 to 7 by how it is bought, 8 locked.</summary>
    private static int Rank(UnitViewInfo u) =>
        Rank(u.isLocked, u.isOnTower, u.isNeedToBuy, u.prices.unlockPriceInGold, u.prices.willUnlockPriceInGold, u.prices.unlockOnlyByCrystals, u.isBuyByRedCrystals, u.locks.isShopLock);

    /// <summary>The rank from a unit's marks: the first rule that holds, in the order of the ranks.</summary>
    public static int Rank(bool locked, bool onTower, bool needToBuy, bool goldNow, bool goldLater, bool crystalsOnly, bool redCrystals, bool shopLock)
    {
        var plain = !shopLock && !redCrystals;
        return locked ? 8
            : onTower ? 1
            : !needToBuy ? 2
            : goldNow && plain ? 3
            : goldLater && plain ? 4
            : crystalsOnly && plain ? 5
            : redCrystals ? 6
            : 7;
    }

    /// <summary>Sorts by rank; units of one rank keep no defined order.</summary>
    public static void SortByRank(List<UnitViewInfo> units) => units.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));

    /// <summary>A set is complete when every unit that belongs to it is owned.</summary>
    private static bool SetComplete(IEnumerable<UnitViewInfo> units, string setId) =>
        units.Where(u => u.setId == setId).All(Owned);

    /// <summary>
    /// Whether a set stands assembled on the tower: at least <paramref name="needCount"/> of its units on one floor
    /// (the battle's rule for the set's bonus), whether or not the player owns every unit of it.
    /// </summary>
    public static bool Assembled(IEnumerable<UnitViewInfo> members, int needCount) =>
        needCount > 0 && members.Where(u => u.isOnTower && u.SlotPosition != null).GroupBy(u => u.SlotPosition!.floor).Any(g => g.Count() >= needCount);

    public static (int current, int max) SetCount(IReadOnlyList<UnitViewInfo> units, IEnumerable<string> setIds)
    {
        var ids = setIds.ToList();
        return (ids.Count(id => SetComplete(units, id)), ids.Count);
    }

    /// <summary>Castle looks: every tower record counts; a record is owned when nothing sells it or it was unlocked.</summary>
    public static (int current, int max) CastleCount(IReadOnlyCollection<PlayerTowerBase> records, IEnumerable<ShopItem>? items, IReadOnlyCollection<int> unlocked)
    {
        var list = items?.ToList();
        return (records.Count(r => CastleSkins.Owned(r.visualId, CastleSkins.ItemOf(list, r.visualId), unlocked)), records.Count);
    }

    /// <summary>Floor towers: every record counts; one sold in the shop counts as owned only once unlocked.</summary>
    public static (int current, int max) FloorTowerCount(IReadOnlyCollection<PlayerTowerBase> records, IEnumerable<ShopItem>? items, IReadOnlyCollection<int> unlocked)
    {
        var list = items?.ToList();
        return (records.Count(r => CastleSkins.FloorItemOf(list, r.visualId) == null || unlocked.Contains(r.visualId)), records.Count);
    }
}
