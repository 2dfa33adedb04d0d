using Halvorn.GameCore.App.Analytics;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>One purchase in progress and its buyer's callbacks (all absent when it completes an earlier run's purchase).</summary>
public sealed class PurchaseItemHandler(PurchaseVarnixItem item, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail)
{
    public const long StoreFailCode = 8;

    public PurchaseVarnixItem Item { get; } = item;

    public string IapName => Item.IapName;

    public void CallSuccess(PurchaseAnswer answer) => onSuccess?.Invoke(answer);

    public void CallCancel() => onCancel?.Invoke();

    public void CallFail(string reason) => onFail?.Invoke(StoreFailCode, "Failed with reason: " + reason);
}
