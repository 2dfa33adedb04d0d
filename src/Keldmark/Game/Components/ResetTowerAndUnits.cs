using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ResetTowerAndUnits : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the tower and its units are reset (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset() => answer = 0;
}

