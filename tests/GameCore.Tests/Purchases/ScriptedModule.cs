using PurchaseAnswer = Halvorn.GameCore.App.Analytics.PurchaseAnswer;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>
/// A purchase module whose initialisation answers as told and whose purchases are paid at once (the observer hears a
/// payment before the buyer); the products in <see cref="Paid"/> were paid in an earlier run and wait for their grant.
/// </summary>
internal sealed class ScriptedModule(PurchaseModuleType type, bool initializes) : PurchasesModule(new UnusedNetwork(), null, type.ToString())
{
    private bool initialized;

    public bool Initializes { get; set; } = initializes;

    public List<string> Bought { get; } = new();

    /// <summary>Its purchases are the store's test purchases (no money taken).</summary>
    public bool Sandbox { get; set; }

    public override PurchaseModuleType ModuleType => type;

    public override bool Initialized => initialized;

    public override void Initialize(PurchaseVarnixItem[]? purchases, Block? onSuccess, FailBlock? onFail, string playerId, bool replay)
    {
        initialized = Initializes;
        if (Initializes) onSuccess?.Invoke();
        else onFail?.Invoke(5, "refused");
    }

    public override void RestorePurchases(Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

    /// <summary>Products paid in an earlier run and not granted yet.</summary>
    public List<string> Paid { get; } = new();

    public override void ProcessPendingProducts(PurchasesGlobalBlock? onPending)
    {
        base.ProcessPendingProducts(onPending);
        foreach (var iap in Paid.ToArray()) PendingProductsHandler?.CallPending(iap);
    }

    public override void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? onFail)
    {
        if (!Paid.Remove(item.IapName))
        {
            onFail?.Invoke(9, null);
            return;
        }

        GlobalHandler?.CallSuccess(item.IapName);
    }

    protected override void InvokeGetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail) => onSuccess?.Invoke([]);

    protected override void InvokePurchaseItem(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap)
    {
        Bought.Add(item.IapName);
        GlobalHandler?.CallSuccess(item.IapName);
        onSuccess?.Invoke(new PurchaseAnswer { isSandbox = Sandbox });
    }
}
