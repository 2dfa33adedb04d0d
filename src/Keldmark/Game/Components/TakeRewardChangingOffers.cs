using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardChangingOffers : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the offer's reward is taken (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;
    public int id = -1;

    public void Reset()
    {
        answer = 0;
        id = -1;
    }
}

