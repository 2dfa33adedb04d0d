using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// Asks the fair to sell the item whose turn it is. <see cref="ShopItem"/> and <see cref="FairItemId"/> name what the
/// buyer saw; the fair sells only when they are the item it would sell now. <see cref="PaidByStore"/> says the store
/// already took the real-money price and granted the item; without it an item sold for real money is refused.
/// Exactly one of <see cref="OnSuccess"/> and <see cref="OnFail"/> runs.
/// </summary>
public sealed class TakeRewardFair : IEcsOneFrame, IEcsAutoReset
{
    public ShopItem? ShopItem;
    public int FairItemId = -1;
    public bool PaidByStore;
    public Block? OnSuccess;
    public Block? OnFail;

    public void Reset()
    {
        ShopItem = null;
        FairItemId = -1;
        PaidByStore = false;
        OnSuccess = null;
        OnFail = null;
    }
}
