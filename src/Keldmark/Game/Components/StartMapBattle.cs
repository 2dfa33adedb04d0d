using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartMapBattle : IEcsAutoReset
{
    public int id;

    /// <summary>The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    /// <summary>The number of what the asker runs when the attack is refused (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int failAnswer;

    public void Reset()
    {
        answer = 0;
        failAnswer = 0;
    }
}
