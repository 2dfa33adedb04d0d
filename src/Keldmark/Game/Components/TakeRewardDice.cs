using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardDice : IEcsOneFrame, IEcsAutoReset
{
    public DiceReward? Reward;
    public int DiceRarity = -1;
    public int RewardId = -1;
    public Block<RewardItem>? OnSuccess;

    public void Reset()
    {
        Reward = null;
        DiceRarity = -1;
        RewardId = -1;
        OnSuccess = null;
    }
}

