using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The client's real-money purchases, routed through the game's purchase modules once the game hands them over; the
/// store sells offline too, so none of this needs a started client.
/// </summary>
public static class VarnixPurchases
{
    private static PurchaseModules? purchases;
    private static Action<Action<PurchaseModuleType?>>? purchaseModuleChooser;

    /// <summary>The game's purchase modules and their routing, once the game handed them over (<see cref="UsePurchaseModules"/>).</summary>
    public static PurchaseModules? Purchases => purchases;

    /// <summary>Drops the modules and the chooser (with the client, for tests and a new start).</summary>
    internal static void Reset()
    {
        purchases = null;
        purchaseModuleChooser = null;
    }

    /// <summary>
    /// Real-money purchases go through <paramref name="modules"/> from now on; the player's choice between them is asked
    /// through the chooser (<see cref="UsePurchaseModuleChooser"/>).
    /// </summary>
    public static void UsePurchaseModules(PurchaseModules modules)
    {
        purchases = modules;
        modules.AskChoice = purchaseModuleChooser;
    }

    /// <summary>How the player is asked which module to pay with (the alerts queue shows the choice); the callback gets the chosen kind or none.</summary>
    public static void UsePurchaseModuleChooser(Action<Action<PurchaseModuleType?>>? chooser)
    {
        purchaseModuleChooser = chooser;
        if (purchases is { } modules) modules.AskChoice = chooser;
    }

    /// <summary>
    /// Buys <paramref name="item"/> through the current purchase module, after the player's choice when there is one to
    /// make. Without modules the failure hears so at once. The store sells offline too, so this needs no started client.
    /// </summary>
    public static void BuyProduct(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? success, Block? cancel, FailBlock? failure, string? discountOfferIap)
    {
        if (purchases is not { } modules)
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, "No purchase module is loaded.");
            return;
        }

        modules.BuyProduct(item, playerId, success, cancel, failure, discountOfferIap);
    }

    /// <summary>
    /// Initialises every purchase module with the items; answers once all answered: the failure (-1) only when every
    /// module failed. Before the purchase modules are handed over the failure hears so at once.
    /// </summary>
    public static void InitializePurchases(PurchaseVarnixItem[] items, string playerId, Block? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.InitializePurchases(items, playerId, success, failure);
    }

    /// <summary>Installs the observer of every purchase outcome on every purchase module; before they are handed over nothing happens.</summary>
    public static void SetGlobalValidationObserver(PurchasesGlobalBlock? success, PurchasesGlobalBlock? cancel, PurchasesGlobalBlock? failure) =>
        purchases?.SetGlobalValidationObserver(success, cancel, failure);

    /// <summary>The current purchase module's prices and titles, refreshed in place on the items.</summary>
    public static void GetPurchaseItemsPrices(string playerId, Block<PurchaseVarnixItem[]>? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.GetPurchaseItemsPrices(playerId, success, failure);
    }

    /// <summary>Hands the purchases paid with no buyer waiting to <paramref name="pending"/> (the current module's, now and as they come).</summary>
    public static void ProcessPendingProducts(PurchasesGlobalBlock? pending, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.ProcessPendingProducts(pending, failure);
    }

    /// <summary>The current purchase module completes a purchase paid but not granted yet; before the modules are handed over nothing happens.</summary>
    public static void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? failure) => purchases?.CompletePendingPurchase(item, failure);

    /// <summary>The current purchase module restores the player's purchases.</summary>
    public static void RestorePurchases(Block? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.RestorePurchases(success, failure);
    }

    // The purchases need no started client (the store sells offline), only the game's modules.
    private static void NoPurchaseModules(FailBlock? failure) =>
        DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, "No purchase module is loaded.");

    /// <summary>The purchase modules ready to sell (one without the game's modules): a choice is offered only between two or more.</summary>
    public static int LoadedPurchaseModules => purchases is { } modules ? Math.Max(1, modules.InitializedPurchasesModuleList.Count) : 1;

    /// <summary>The kind of module the player pays with now.</summary>
    /// <summary>Whether a module of <paramref name="type"/> was handed over (it may still be starting).</summary>
    public static bool HasPurchaseModule(PurchaseModuleType type) => purchases?.GetModuleByType(type) is not null;

    /// <summary>The module of that kind is loaded and ready to sell.</summary>
    public static bool PurchaseModuleSells(PurchaseModuleType type) => purchases?.GetModuleByType(type) is { Initialized: true };

    public static PurchaseModuleType SelectedPurchaseModule => purchases?.PurchasesModule?.ModuleType ?? PurchaseModuleType.Engine;

    /// <summary>Asks for the player's choice of purchase module, also when one was chosen before; with a single module there is nothing to choose (said in the log).</summary>
    public static void ShowSelectPurchaseModule()
    {
        if (LoadedPurchaseModules <= 1 || purchases is not { } modules)
        {
            Logger.Log(nameof(Varnix), "one purchase module is loaded: there is nothing to choose");
            return;
        }

        modules.TrySelect(true, null);
    }
}
