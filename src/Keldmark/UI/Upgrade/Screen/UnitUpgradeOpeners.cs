using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The other screens the unit upgrade screen's actions lead to; each is optional (a screen this build lacks opens
/// nothing). The screen fills them from its screen system, the headless checks with recorders.
/// </summary>
public sealed class UnitUpgradeOpeners
{
    /// <summary>The training field, on a unit (-1 for none).</summary>
    public Action<int>? ShowTrainField { get; init; }

    /// <summary>The alert that asks the player to build the training field.</summary>
    public Action? ShowBuildTrainFieldAlert { get; init; }

    /// <summary>The question whether to spend an amount of crystals, and what a yes does.</summary>
    public Action<CurrencyAmount, Action>? AskToSpendCrystals { get; init; }

    /// <summary>A unit's shop offer, with the source the purchase is reported under.</summary>
    public Action<ShopItem, string>? ShowBuyShopUnit { get; init; }

    /// <summary>The units bar goes back to its main list.</summary>
    public Action? BackToMainList { get; init; }

    /// <summary>The openers of a screen that opens the other screens through its screen system (none while it has none).</summary>
    public static UnitUpgradeOpeners Through(Func<ScreenSystem?> screens, Action backToMainList) => new()
    {
        ShowTrainField = id => screens()?.ShowTrainFieldScreen(id),
        ShowBuildTrainFieldAlert = () => screens()?.ShowCustomAlertScreen(1),
        AskToSpendCrystals = (amount, yes) => screens()?.ShowTryToSpendCrystalsScreen(amount, () => yes()),
        ShowBuyShopUnit = (item, source) => screens()?.ShowBuyShopUnitScreen(item, source),
        BackToMainList = backToMainList,
    };
}
