using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// A permanent offer bought: the store system grants its shop item's reward (unless the purchase already did) and
/// marks the offer bought for the period, which it saves.
/// </summary>
public sealed class TakePermanentOfferReward : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the offer's reward is taken (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;
    public ShopItem? shopItem;
    public int offerId;

    /// <summary>The purchase granted the reward itself (a real-money purchase): the request only marks the offer bought.</summary>
    public bool rewardGranted;

    public void Reset()
    {
        answer = 0;
        shopItem = null;
        offerId = 0;
        rewardGranted = false;
    }
}

