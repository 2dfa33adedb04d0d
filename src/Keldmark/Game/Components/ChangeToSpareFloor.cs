using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Asks to show the spare floor (on its own entity).</summary>
public sealed class ChangeToSpareFloor : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the spare floor stands (handed on to its creation) (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset() => answer = 0;
}
