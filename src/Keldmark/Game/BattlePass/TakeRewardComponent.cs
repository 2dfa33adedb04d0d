using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>A request to take one reward of a pass, or all of them; removed by the system that handles it.</summary>
public sealed class TakeRewardComponent : IEcsAutoReset
{
    public int battlePassId;
    public int waveId;
    public bool passReward;
    public bool takeAll;
    public bool withPay;
    /// <summary>The number of what the asker runs once the reward is taken (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        battlePassId = 0;
        waveId = 0;
        passReward = false;
        takeAll = false;
        withPay = false;
        answer = 0;
    }
}
