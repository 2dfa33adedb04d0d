using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class GeneratePVPEvent : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;
    public long endTime;

    public void Reset()
    {
        answer = 0;
        endTime = 0;
    }
}

