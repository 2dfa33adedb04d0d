using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The order of the units list: the units are split into fixed groups by their state, in this order: on the tower in the
/// selected slot, owned, on the tower in other slots, for sale for gold, for scrolls, for crystals only, for red crystals,
/// shop-locked. The class tab narrows the list and the sort key orders the units inside each group only. A locked unit
/// and a unit for sale in none of these ways are never listed.
/// </summary>
public sealed class UnitsFilter
{
    /// <summary>The all-units tab: every class the tabs offer.</summary>
    public const TypesOfUnits.Type AllUnitsType = TypesOfUnits.Type.ArcherClass | TypesOfUnits.Type.MagicianClass | TypesOfUnits.Type.SummonerClass
        | TypesOfUnits.Type.BuffClass | TypesOfUnits.Type.ThrowersClass;

    private static readonly TypesOfUnits.Type[] Classes =
        [TypesOfUnits.Type.ArcherClass, TypesOfUnits.Type.MagicianClass, TypesOfUnits.Type.SummonerClass, TypesOfUnits.Type.BuffClass, TypesOfUnits.Type.ThrowersClass];

    private readonly List<UnitViewInfo>[] groups = Enumerable.Range(0, 8).Select(_ => new List<UnitViewInfo>()).ToArray();
    private readonly List<UnitViewInfo> sorted = new();
    private readonly Func<UnitViewInfo, string> name;

    /// <param name="name">A unit's name as the name order compares it (upper case).</param>
    public UnitsFilter(Func<UnitViewInfo, string> name) => this.name = name;

    /// <summary>The class tab that is on (the all-units tab by default).</summary>
    public TypesOfUnits.Type Tab { get; set; } = AllUnitsType;

    public FilterType SortBy { get; set; } = FilterType.Price;

    public bool Ascending { get; set; } = true;

    /// <summary>The last sort's result, in display order.</summary>
    public IReadOnlyList<UnitViewInfo> SortedUnits => sorted;

    /// <summary>Back to the price order, ascending, with the all-units tab.</summary>
    public void Reset()
    {
        SortBy = FilterType.Price;
        Ascending = true;
        Tab = AllUnitsType;
    }

    /// <summary>Groups, narrows and sorts <paramref name="units"/>; an empty list keeps the previous result.</summary>
    public IReadOnlyList<UnitViewInfo> Sort(IReadOnlyList<UnitViewInfo> units, TypesOfUnits.Type typesToShow, Slot? selectedSlot,
        TypesOfModule.Type modulePage, TypesOfUnits.Type typesToIgnore = (TypesOfUnits.Type)0)
    {
        if (units.Count == 0)
        {
            return sorted;
        }

        foreach (var g in groups)
        {
            g.Clear();
        }

        foreach (var unit in units)
        {
            if (Group(unit, selectedSlot) is { } index && Shown(unit, typesToShow, modulePage, typesToIgnore))
            {
                groups[index].Add(unit);
            }
        }

        var comparison = Comparison();
        sorted.Clear();
        foreach (var g in groups)
        {
            if (comparison != null)
            {
                // A stable order inside a group: equal units keep the list's order.
                var ordered = g.Select((u, i) => (u, i)).OrderBy(p => p.u, Comparer<UnitViewInfo>.Create(comparison)).ThenBy(p => p.i).Select(p => p.u).ToList();
                g.Clear();
                g.AddRange(ordered);
            }

            sorted.AddRange(g);
        }

        return sorted;
    }

    /// <summary>
    /// Whether a class tab can be pressed on a page of <paramref name="typesToShow"/>: when some unit of the page's kind
    /// (its mask shares a bit with the types to show, the module bit flipped) has the tab's class. So on the module page
    /// no tab can be pressed.
    /// </summary>
    public static bool TabUsable(IReadOnlyList<UnitViewInfo> units, TypesOfUnits.Type typesToShow, TypesOfUnits.Type tab)
    {
        var kind = typesToShow ^ TypesOfUnits.Type.Module;
        foreach (var u in units)
        {
            if ((u.unitType & kind) != 0 && (u.unitType & tab) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The group of a unit in display order (0 first), or none when it is not listed.</summary>
    public static int? Group(UnitViewInfo u, Slot? selectedSlot)
    {
        var forSale = !u.locks.isShopLock && !u.isBuyByRedCrystals;
        if (u.isOnTower)
        {
            return selectedSlot != null && u.slot != null && u.slot.eId == selectedSlot.eId ? 0 : 2;
        }

        if (!u.isNeedToBuy)
        {
            return 1;
        }

        if (u.prices.unlockPriceInGold && forSale)
        {
            return 3;
        }

        if (u.isBuyByScrolls && forSale)
        {
            return 4;
        }

        if (u.prices.unlockOnlyByCrystals && forSale)
        {
            return 5;
        }

        if (u.isBuyByRedCrystals)
        {
            return 6;
        }

        return u.locks.isShopLock ? 7 : null;
    }

    private bool Shown(UnitViewInfo u, TypesOfUnits.Type show, TypesOfModule.Type modulePage, TypesOfUnits.Type ignore)
    {
        if (u.isLocked)
        {
            return false;
        }

        foreach (var c in Classes)
        {
            if (Passes(u, c, show, modulePage, ignore))
            {
                return true;
            }
        }

        if (u.isTransformationUnit && u.summonUnit.Count > 0)
        {
            foreach (var c in Classes)
            {
                if (Passes(u.summonUnit[0], c, show, modulePage, ignore))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool Passes(UnitViewInfo u, TypesOfUnits.Type c, TypesOfUnits.Type show, TypesOfModule.Type modulePage, TypesOfUnits.Type ignore)
    {
        var mask = u.unitType;
        if ((mask & ignore) != 0)
        {
            return false;
        }

        switch (show)
        {
            case TypesOfUnits.Type.Flying:
                return (mask & TypesOfUnits.Type.Flying) != 0;
            case TypesOfUnits.Type.Module:
                return (mask & TypesOfUnits.Type.Module) != 0 && u.moduleType == modulePage;
            case TypesOfUnits.Type.AdditionalTower or TypesOfUnits.Type.SummonDefender or TypesOfUnits.Type.BatteringRamDefender:
                return (mask & show) != 0;
        }

        if ((mask & c) == 0 || (mask & TypesOfUnits.Type.Defender) == 0)
        {
            return false;
        }

        return Tab == AllUnitsType || (Tab & c) != 0;
    }

    private Comparison<UnitViewInfo>? Comparison()
    {
        var sign = Ascending ? 1 : -1;
        return SortBy switch
        {
            FilterType.Level => (a, b) => sign * a.level.CompareTo(b.level),
            FilterType.Name => (a, b) => sign * string.Compare(name(a), name(b), CultureInfo.CurrentCulture, CompareOptions.None),
            FilterType.Price => (a, b) => sign * Price(a, b),
            _ => null,
        };
    }

    /// <summary>Placed units by their level-up price; units for sale of the same kind by their unlock price; all else equal.</summary>
    private static int Price(UnitViewInfo a, UnitViewInfo b)
    {
        if (a.isOnTower && b.isOnTower)
        {
            return a.prices.levelUpPrice.Value.CompareTo(b.prices.levelUpPrice.Value);
        }

        if (!a.isNeedToBuy || !b.isNeedToBuy)
        {
            return 0;
        }

        static bool ForSale(UnitViewInfo u) => !u.locks.isShopLock && !u.isBuyByRedCrystals;
        if ((a.prices.unlockPriceInGold && b.prices.unlockPriceInGold && ForSale(a) && ForSale(b)) || (a.isBuyByScrolls && b.isBuyByScrolls && ForSale(a) && ForSale(b))
            || (a.prices.unlockOnlyByCrystals && b.prices.unlockOnlyByCrystals && ForSale(a) && ForSale(b)))
        {
            return a.prices.unlockPrice.Value.CompareTo(b.prices.unlockPrice.Value);
        }

        return a.isBuyByRedCrystals && b.isBuyByRedCrystals ? a.prices.redCrystalsPrice.Value.CompareTo(b.prices.redCrystalsPrice.Value) : 0;
    }

    /// <summary>The types a page lists: by slot kind, and for the units page the kinds of units the game shows.</summary>
    public static (TypesOfUnits.Type Show, TypesOfUnits.Type Ignore) PageTypes(TypesOfSlots.Type page, TypesOfUnits.Type availableUnitsToShow) => page switch
    {
        TypesOfSlots.Type.Module => (TypesOfUnits.Type.Module, (TypesOfUnits.Type)0),
        TypesOfSlots.Type.AdditionalTower => (TypesOfUnits.Type.AdditionalTower, (TypesOfUnits.Type)0),
        TypesOfSlots.Type.Summon => (TypesOfUnits.Type.SummonDefender, TypesOfUnits.Type.Flying),
        TypesOfSlots.Type.BatteringRam => (TypesOfUnits.Type.BatteringRamDefender, (TypesOfUnits.Type)0),
        TypesOfSlots.Type.FlyingUnit => (TypesOfUnits.Type.Flying, TypesOfUnits.Type.BatteringRam | TypesOfUnits.Type.BatteringRamDefender),
        _ => (availableUnitsToShow, (TypesOfUnits.Type)0),
    };
}
