using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UpdateChestPosition : IEcsAutoReset
{
    public int[]? unlockedPos;
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        unlockedPos = null;
        answer = 0;
    }
}

