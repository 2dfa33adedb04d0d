using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartBattlePassBattle : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    /// <summary>The number of what the asker runs when the battle cannot start (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int failAnswer;

    public void Reset()
    {
        answer = 0;
        failAnswer = 0;
    }
}
