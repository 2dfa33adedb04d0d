using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreateTempSpareFloor : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the spare floor stands (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset() => answer = 0;
}
