using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// How the store answers the one who opened it: after a purchase or when given up, and after the subscription is
/// bought or not. <see cref="None"/> answers nobody.
/// </summary>
public sealed record StoreOpenerCallbacks(Block? OnSuccess = null, FailBlock? OnFail = null, Block? OnSuccessSub = null, FailBlock? OnFailSub = null)
{
    public static readonly StoreOpenerCallbacks None = new();
}
