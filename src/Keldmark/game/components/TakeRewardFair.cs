/*
 * Carries one step's request for a fair reward; FairItemId is -1 when unset, in new and reset
 * objects alike.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardFair : IEcsOneFrame, IEcsAutoReset
{
    public ShopItem? ShopItem;
    public int FairItemId = -1;
    public Block? OnSuccess;

    public void Reset()
    {
        ShopItem = null;
        FairItemId = -1;
        OnSuccess = null;
    }
}

