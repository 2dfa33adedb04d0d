using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestTakeReward : IEcsOneFrame, IEcsAutoReset
{
    public int questId = -1;
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        questId = -1;
        answer = 0;
    }
}

