using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The upgrade openers: the tower and unit upgrade screens, the all-in-one management (the almanac) on a page, the
/// training field, and the confirmations of spending gold and crystals.
/// </summary>
public static class UpgradeScreens
{
    /// <summary>The almanac on <paramref name="page"/>, with <paramref name="unitSetName"/> picked on the sets page (empty: none).</summary>
    public static void ShowAllInOneManagement(this ScreenSystem screens, AllInOnePages page = AllInOnePages.Units, string unitSetName = "") =>
        screens.Open(ScreenType.AllInOneManagement, ScreenQueueType.Standart, new AllInOneManagementArgs(page, unitSetName));

    public static void ShowTowerUpgradeScreen(this ScreenSystem screens, TowerUpgradeScreen.TowerPage selectedPage) =>
        screens.Open(ScreenType.TowerUpgrade, ScreenQueueType.Extra, new TowerUpgradeArgs(selectedPage));

    /// <summary>The older tower-management screen on a tab, over the screens that open it.</summary>
    public static void ShowOlderUpgradeScreen(this ScreenSystem screens, OlderUpgradeArgs args) =>
        screens.Open(ScreenType.OlderUnitUpgrade, ScreenQueueType.Extra, args);

    /// <summary>
    /// The unit upgrade screen over the floors screen; where no floors screen is open (a tap on a slot in the world,
    /// another screen's link) one is opened under it, and leaving the unit screen takes that one along, back to where
    /// the player came from.
    /// </summary>
    public static void ShowUnitUpgradeScreen(this ScreenSystem screens, UnitUpgradeScreen.UpgradePage pageToOpen, Slot? selectedSlot, Block? onClose = null)
    {
        var floorsOpened = !screens.CheckIfScreenExistInQueue(ScreenType.Management);
        if (floorsOpened) screens.ShowManagementScreen(selectedSlot);
        screens.Open(ScreenType.UnitUpgrade, ScreenQueueType.Extra, new UnitUpgradeArgs(pageToOpen, selectedSlot, 0, onClose, floorsOpened));
    }

    /// <summary>The training field, with the unit <paramref name="globalId"/> put into training at once (-1: none).</summary>
    public static void ShowTrainFieldScreen(this ScreenSystem screens, int globalId = -1) => screens.Open(ScreenType.TrainingField, ScreenQueueType.Extra, new TrainingFieldArgs(globalId));

    public static void ShowTakedGoldScreen(this ScreenSystem screens, CurrencyAmount gold) => screens.Open(ScreenType.TakedGold, ScreenQueueType.Extra, new TakedGoldArgs(gold));

    public static void ShowNeedTowerLevelScreen(this ScreenSystem screens, int towerLevel, string descKey) =>
        screens.Open(ScreenType.NeedTowerLevel, ScreenQueueType.Extra, new NeedTowerLevelArgs(towerLevel, descKey));

    public static void ShowBuyByCrystalsAndGoldScreen(this ScreenSystem screens, CurrencyAmount goldCount, Block? onClick, bool isBuy = false) =>
        screens.Open(ScreenType.BuyByCrystalsAndGold, ScreenQueueType.Extra, new BuyByCrystalsAndGoldArgs(goldCount, onClick, isBuy));

    public static void ShowTryToSpendCrystalsScreen(this ScreenSystem screens, RectTransform? button, Block? onClick) =>
        screens.Open(ScreenType.TryToSpendCrystals, ScreenQueueType.AdditionalExtra, new TryToSpendCrystalsArgs(button, onClick, CurrencyAmount.zero));

    public static void ShowTryToClearFloorScreen(this ScreenSystem screens, Block? onClick, bool pvp) =>
        screens.Open(ScreenType.TryToClearFloor, ScreenQueueType.AdditionalExtra, new TryToClearFloorArgs(onClick, pvp));

    /// <summary>A custom amount below 1 is raised to 1 (0 means no custom amount to the screen).</summary>
    public static void ShowTryToSpendCrystalsScreen(this ScreenSystem screens, CurrencyAmount customAmount, Block? onClick) =>
        screens.Open(ScreenType.TryToSpendCrystals, ScreenQueueType.AdditionalExtra,
            new TryToSpendCrystalsArgs(null, onClick, customAmount < CurrencyAmount.one ? CurrencyAmount.one : customAmount));

    public static void ShowUnitsTutorialScreen(this ScreenSystem screens) => screens.Open(ScreenType.UnitsTutorialScreen, ScreenQueueType.Extra);

    public static void ShowNeedWaveLevelScreen(this ScreenSystem screens, int waveLevel = 0, bool isFromTrainingField = false) =>
        screens.Open(ScreenType.NeedWaveLevel, ScreenQueueType.Extra, new NeedWaveLevelArgs(waveLevel, isFromTrainingField));
}
