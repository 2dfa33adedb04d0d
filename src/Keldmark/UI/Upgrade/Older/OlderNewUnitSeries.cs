using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.ShopOffers;
namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// The older upgrade screen's series of pop-ups presenting a page's new units, one at a time, and the units it
/// presented, which the list scrolls to once the series is over.
/// </summary>
public sealed class OlderNewUnitSeries(OlderUpgradeScreen screen, IGameProvider game, Func<UnitsBar?> bar, Func<ScreenSystem?> screens,
    TutorialManager? lessons = null)
{
    private readonly List<int> lastShowedUnitIdList = new();

    /// <summary>The units the running series presented, in its order.</summary>
    public IReadOnlyList<int> LastShowedUnitIds => lastShowedUnitIdList;

    /// <summary>A new opening of the screen: no unit presented yet.</summary>
    public void Clear() => lastShowedUnitIdList.Clear();

    /// <summary>
    /// The units of a page's kind to present as new, in the list's order: new for the alert, not yet presented, not locked,
    /// not among the tower's starting units, not shop-locked while still to be bought, and not on a locked module row.
    /// </summary>
    public static List<int> NewUnitCandidates(IReadOnlyList<UnitViewInfo> units, TypesOfSlots.Type kind, ICollection<int> shown, Func<int, bool> startingUnit)
    {
        var found = new List<int>();
        foreach (var u in units)
        {
            if (u.isNewUnitForAlert && !shown.Contains(u.unitId) && !u.isLocked && u.currentType == kind && !startingUnit(u.unitId)
                && !(u.locks.isShopLock && u.isNeedToBuy) && !u.isModulePageLocked)
            {
                found.Add(u.unitId);
            }
        }

        return found;
    }

    /// <summary>
    /// The next pop-up of the series presenting the page's new units, one window at a time: a window closed without a
    /// purchase leads to the next unit, a purchase opens the bought unit's page and ends the series. With none left the
    /// list scrolls to each unit the series presented. Off in portal mode, on the turrets page and before the third battle.
    /// </summary>
    public void Show(OlderUpgradeScreen.UpgradePage page)
    {
        if (game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config || bar() is not { } units
            || !config.data.switches.enableNewUnitScreen || screen.IsPortal || !(lessons?.State.Battles.ThirdBattleStarted ?? false)
            || page == OlderUpgradeScreen.UpgradePage.AdditionalTowers || !OlderUpgradeScreen.IsUnitPage(page))
        {
            return;
        }

        var candidates = NewUnitCandidates(units.FullUnitViewList, OlderUpgradeScreen.GetSlotTypeFromPage(page), state.shown.showedNewUnits,
            id => config.collections.unitsInTower.GetById(id) != null);
        foreach (var id in config.data.switches.skipNewUnitAlertUnits ?? [])
        {
            if (candidates.Remove(id) && !state.shown.showedNewUnits.Contains(id))
            {
                state.shown.showedNewUnits.Add(id);
            }
        }

        if (candidates.Count == 0)
        {
            foreach (var id in lastShowedUnitIdList)
            {
                units.ScrollToUnit(id);
            }

            lastShowedUnitIdList.Clear();
            return;
        }

        var unit = candidates[0];
        if (unit == config.data.tutorial?.unitIdToBuyAndIsntall)
        {
            state.shown.showedNewUnits.Add(unit);
            Show(page);
            return;
        }

        lastShowedUnitIdList.Add(unit);
        screen.StartRoutine(OpenNewUnit(unit, page));
    }

    private System.Collections.IEnumerator OpenNewUnit(int unit, OlderUpgradeScreen.UpgradePage page)
    {
        yield return null;
        if (!screen.IsShowed || screens() is not { } system)
        {
            yield break;
        }

        system.ShowBuyShopUnitScreen(unit, () => Show(page), () =>
        {
            lastShowedUnitIdList.Remove(unit);
            bar()?.OnUnitClick(null, unit);
        }, BuyShopUnitScreen.FlagType.NewUnit);
    }
}
