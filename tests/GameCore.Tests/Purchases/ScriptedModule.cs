using PurchaseAnswer = Halvorn.GameCore.App.Analytics.PurchaseAnswer;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>A purchase module whose initialisation answers as told and whose purchases are paid at once.</summary>
internal sealed class ScriptedModule(PurchaseModuleType type, bool initializes) : PurchasesModule(new UnusedNetwork(), null, type.ToString())
{
    private bool initialized;

    public bool Initializes { get; set; } = initializes;

    public List<string> Bought { get; } = new();

    public override PurchaseModuleType ModuleType => type;

    public override bool Initialized => initialized;

    public override void Initialize(PurchaseVarnixItem[]? purchases, Block? onSuccess, FailBlock? onFail, string playerId, bool replay)
    {
        initialized = Initializes;
        if (Initializes) onSuccess?.Invoke();
        else onFail?.Invoke(5, "refused");
    }

    public override void RestorePurchases(Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

    public override void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? onFail) => onFail?.Invoke(9, null);

    protected override void InvokeGetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail) => onSuccess?.Invoke([]);

    protected override void InvokePurchaseItem(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap)
    {
        Bought.Add(item.IapName);
        onSuccess?.Invoke(new PurchaseAnswer());
    }
}
