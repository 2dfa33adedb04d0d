using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// Which of the units waiting to be presented as new (bought or unlocked since) the new-entity screen presents on a page
/// of the unit upgrade screen: the waiting units of the page's kind, in their order, with the entity kind the page shows
/// them as. Units the configuration skips are taken off the waiting list each time, whatever the page.
/// </summary>
public static class NewUnitPresentation
{
    /// <summary>
    /// The kind and units to present on <paramref name="page"/>, or none: nothing while the presentation is off or before
    /// the third battle has started, nor when no waiting unit is of the page's kind. Removes one occurrence of each
    /// skipped id from <paramref name="waiting"/> (the game state's list).
    /// </summary>
    public static (NewEntityScreen.NewEntity Kind, List<int> Ids)? Due(UnitUpgradeScreen.UpgradePage page, bool enabled, bool thirdBattleStarted,
        List<int> waiting, int[]? skip, IUnitsConfig units)
    {
        if (!enabled || !thirdBattleStarted)
        {
            return null;
        }

        foreach (var id in skip ?? [])
        {
            waiting.Remove(id);
        }

        var ids = new List<int>();
        foreach (var id in waiting)
        {
            if (PageOf(id, units) == page)
            {
                ids.Add(id);
            }
        }

        return ids.Count == 0 ? null : (KindOf(page), ids);
    }

    /// <summary>The page a unit is presented on, by the first of its kinds (defender, battering ram, flying, summon, module, turret); none for others.</summary>
    private static UnitUpgradeScreen.UpgradePage? PageOf(int id, IUnitsConfig units) =>
        units.DoesThisUnitHaveComponent<Defender>(id, 1) ? UnitUpgradeScreen.UpgradePage.Units
        : units.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1) ? UnitUpgradeScreen.UpgradePage.BatteringRam
        : units.DoesThisUnitHaveComponent<FlyingType>(id, 1) ? UnitUpgradeScreen.UpgradePage.FlyingUnits
        : units.DoesThisUnitHaveComponent<SummonDefender>(id, 1) ? UnitUpgradeScreen.UpgradePage.Summons
        : units.DoesThisUnitHaveComponent<Module>(id, 1) ? UnitUpgradeScreen.UpgradePage.Modules
        : units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1) ? UnitUpgradeScreen.UpgradePage.AdditionalTowers
        : null;

    /// <summary>The entity kind the new-entity screen shows a page's units as.</summary>
    private static NewEntityScreen.NewEntity KindOf(UnitUpgradeScreen.UpgradePage page) => page switch
    {
        UnitUpgradeScreen.UpgradePage.Modules => NewEntityScreen.NewEntity.Module,
        UnitUpgradeScreen.UpgradePage.AdditionalTowers => NewEntityScreen.NewEntity.AdditionalTower,
        UnitUpgradeScreen.UpgradePage.BatteringRam => NewEntityScreen.NewEntity.BatteringRam,
        _ => NewEntityScreen.NewEntity.Unit,
    };
}
