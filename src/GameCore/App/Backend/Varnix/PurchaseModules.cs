using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// Routes purchases between the client's purchase modules (the store's always, first; the web shop's beside it only
/// for players in one country): joint initialisation, the current module, the player's choice and the highest price
/// paid. The list is fixed for the life of the client.
/// </summary>
public sealed class PurchaseModules
{
    private readonly State state;
    private readonly List<PurchasesModule> modules;

    private readonly Action<double>? purchased;

    /// <summary><paramref name="purchased"/> hears the dollar price of every successful purchase (the highest price paid).</summary>
    public PurchaseModules(State state, IEnumerable<PurchasesModule> modules, Action<double>? purchased = null)
    {
        this.state = state;
        this.modules = modules.ToList();
        this.purchased = purchased;
    }

    /// <summary>Whether the web-shop module exists besides the store's: the looked-up country is exactly "ru" and the device region contains "ru".</summary>
    public static bool OffersWebShop(string? country, string? locale) =>
        string.Equals(country?.ToLowerInvariant(), "ru", StringComparison.Ordinal) &&
        (locale ?? string.Empty).ToLowerInvariant().Contains("ru", StringComparison.Ordinal);

    public IReadOnlyList<PurchasesModule> List => modules;

    /// <summary>Asks the player to choose a module (queues the choice alert); the callback gets the chosen kind, or none when dismissed.</summary>
    public Action<Action<PurchaseModuleType?>>? AskChoice { get; set; }

    public event Action? OnSelectedPurchaseModuleChanged;

    public PurchasesModule? GetModuleByType(PurchaseModuleType type) => modules.FirstOrDefault(m => m.ModuleType == type);

    public IReadOnlyList<PurchasesModule> InitializedPurchasesModuleList => modules.Where(m => m.Initialized).ToList();

    /// <summary>The current module: the only one, else the selected kind when it is initialised, else the other (the switch is kept).</summary>
    public PurchasesModule? PurchasesModule
    {
        get
        {
            if (modules.Count == 0) return null;
            if (modules.Count == 1)
            {
                state.SelectedPurchaseModule = PurchaseModuleType.Engine;
                return GetModuleByType(PurchaseModuleType.Engine) ?? modules[0];
            }

            if (GetModuleByType(state.SelectedPurchaseModule) is { Initialized: true } selected) return selected;
            state.SelectedPurchaseModule = state.SelectedPurchaseModule == PurchaseModuleType.Engine ? PurchaseModuleType.WebShop : PurchaseModuleType.Engine;
            return GetModuleByType(state.SelectedPurchaseModule);
        }
    }

    /// <summary>
    /// The module a purchase would go to now, by the rule of <see cref="PurchasesModule"/>, without switching the
    /// selection (what the price tiles show).
    /// </summary>
    public PurchasesModule? NextPurchasesModule
    {
        get
        {
            if (modules.Count == 0) return null;
            if (modules.Count == 1) return GetModuleByType(PurchaseModuleType.Engine) ?? modules[0];
            if (GetModuleByType(state.SelectedPurchaseModule) is { Initialized: true } selected) return selected;
            return GetModuleByType(state.SelectedPurchaseModule == PurchaseModuleType.Engine ? PurchaseModuleType.WebShop : PurchaseModuleType.Engine);
        }
    }

    /// <summary>
    /// Initialises every module with the items; answers once all answered: failure (-1) only when every one failed, and
    /// at once when there is no module.
    /// </summary>
    public void InitializePurchases(PurchaseVarnixItem[] items, string playerId, Block? success, FailBlock? failure)
    {
        if (modules.Count == 0)
        {
            failure?.Invoke(-1, null);
            return;
        }

        var pending = modules.Count;
        var failures = 0;
        var result = ResultType.None;
        void Answer()
        {
            if (result != ResultType.None || pending > 0) return;
            result = failures == modules.Count ? ResultType.Fail : ResultType.Success;
            if (result == ResultType.Fail) failure?.Invoke(-1, null);
            else success?.Invoke();
        }

        foreach (var module in modules.ToArray())
        {
            var done = false;
            module.Initialize(items, () =>
            {
                if (done) return;
                done = true;
                pending--;
                Answer();
            }, (_, _) =>
            {
                if (done) return;
                done = true;
                pending--;
                failures++;
                Answer();
            }, playerId, false);
        }
    }

    /// <summary>
    /// Buys through the current module, after the player's choice when there is one to make (two or more modules, and
    /// the web shop is ready to sell: while it cannot, there is nothing to choose; a store that cannot sell is shown in
    /// the choice as not available); a success raises the highest price paid.
    /// </summary>
    public void BuyProduct(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? success, Block? cancel, FailBlock? failure, string? discountOfferIap)
    {
        void Buy()
        {
            if (PurchasesModule is not { } module)
            {
                failure?.Invoke((long)FailCode.NotInitializedProperly, "No purchase module is loaded.");
                return;
            }

            module.PurchaseItem(item, answer =>
            {
                Logger.Log(VarnixLog.Tag, "Varnix BuyProduct success");
                purchased?.Invoke(item.DollarEquivalent);
                success?.Invoke(answer);
            }, cancel, failure, playerId, discountOfferIap);
        }

        if (ChoiceToMake) TrySelect(false, Buy);
        else Buy();
    }

    /// <summary>Whether a purchase asks the player how to pay first (unless he chose before): two modules, the web shop ready to sell.</summary>
    private bool ChoiceToMake => modules.Count >= 2 && GetModuleByType(PurchaseModuleType.WebShop) is { Initialized: true };

    /// <summary>Installs the global observer of every purchase outcome on every module (it replaces the one before).</summary>
    public void SetGlobalValidationObserver(PurchasesGlobalBlock? onSuccess, PurchasesGlobalBlock? onCancel, PurchasesGlobalBlock? onFail)
    {
        foreach (var module in modules) module.SetGlobalValidationObserver(onSuccess, onCancel, onFail);
    }

    /// <summary>The current module's prices and titles, refreshed in place; the failure hears when there is no module.</summary>
    public void GetPurchaseItemsPrices(string playerId, Block<PurchaseVarnixItem[]>? success, FailBlock? failure)
    {
        if (PurchasesModule is not { } module)
        {
            failure?.Invoke((long)FailCode.NotInitializedProperly, NoModule);
            return;
        }

        module.GetProductsInfo(success, failure, playerId);
    }

    /// <summary>
    /// Registers the receiver of the purchases paid with no buyer waiting (paid in an earlier run) with the current
    /// module, which hands over what it collected at once.
    /// </summary>
    public void ProcessPendingProducts(PurchasesGlobalBlock? onPending, FailBlock? failure)
    {
        if (PurchasesModule is not { } module)
        {
            failure?.Invoke((long)FailCode.NotInitializedProperly, NoModule);
            return;
        }

        module.ProcessPendingProducts(onPending);
    }

    /// <summary>The current module completes a purchase paid but not granted yet; without a module nothing happens.</summary>
    public void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? failure) => PurchasesModule?.CompletePendingPurchase(item, failure);

    /// <summary>The current module restores the player's purchases; the failure hears when there is no module.</summary>
    public void RestorePurchases(Block? success, FailBlock? failure)
    {
        if (PurchasesModule is not { } module)
        {
            failure?.Invoke((long)FailCode.NotInitializedProperly, NoModule);
            return;
        }

        module.RestorePurchases(success, failure);
    }

    private const string NoModule = "No purchase module is loaded.";

    /// <summary>The choice of module: skipped when made before unless forced; always ends (the callback runs once).</summary>
    public void TrySelect(bool force, Action? ended)
    {
        if (!force && state.PurchaseModuleWasSelected)
        {
            ended?.Invoke();
            return;
        }

        void Finish(PurchaseModuleType? chosen)
        {
            if (chosen is { } kind)
            {
                state.PurchaseModuleWasSelected = true;
                state.SelectedPurchaseModule = kind;
                Logger.Log(VarnixLog.Tag, "purchase module chosen: " + kind);
            }

            OnSelectedPurchaseModuleChanged?.Invoke();
            ended?.Invoke();
        }

        if (AskChoice is not { } ask)
        {
            Finish(null);
            return;
        }

        var settled = false;
        ask(kind =>
        {
            if (settled) return;
            settled = true;
            if (kind is not { } k)
            {
                Finish(null);
                return;
            }

            if (GetModuleByType(k) is not { } module)
            {
                Logger.Warning(VarnixLog.Tag, "purchase module " + k + " was chosen but is not loaded: purchases stay with " + state.SelectedPurchaseModule);
                Finish(null);
                return;
            }

            if (module.Initialized)
            {
                Finish(k);
                return;
            }

            var answered = false;
            module.Initialize(null, () =>
            {
                if (answered) return;
                answered = true;
                Finish(k);
            }, (code, message) =>
            {
                if (answered) return;
                answered = true;
                Logger.Warning(VarnixLog.Tag, "purchase module " + k + " could not start (" + code + ": " + message + "): purchases stay with "
                    + state.SelectedPurchaseModule);
                Finish(null);
            }, string.Empty, true);
        });
    }
}
