/*
 * Carries a fair item's id and reward for one frame; Reset returns them to -1 and null.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardSuccessFair : IEcsOneFrame, IEcsAutoReset
{
    public int id = -1;
    public RewardItem? rewardItem;

    public void Reset()
    {
        id = -1;
        rewardItem = null;
    }
}

