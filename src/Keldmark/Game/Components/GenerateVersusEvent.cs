using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class GenerateVersusEvent : IEcsAutoReset
{
    public int level;
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        level = 0;
        answer = 0;
    }
}

