using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardDice : IEcsOneFrame, IEcsAutoReset
{
    public DiceReward? Reward;
    public int DiceRarity = -1;
    public int RewardId = -1;
    /// <summary>The number of what the asker runs with the reward granted (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int Answer;

    public void Reset()
    {
        Reward = null;
        DiceRarity = -1;
        RewardId = -1;
        Answer = 0;
    }
}

