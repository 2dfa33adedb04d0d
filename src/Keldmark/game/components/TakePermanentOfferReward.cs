/*
 * Carries one step's request for an offer's reward; Reset drops both references and returns
 * offerId to 0.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakePermanentOfferReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;
    public ShopItem? shopItem;
    public int offerId;

    public void Reset()
    {
        onSuccess = null;
        shopItem = null;
        offerId = 0;
    }
}

