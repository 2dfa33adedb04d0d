using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartVersusEventBattle : IEcsAutoReset
{
    public int entityId;

    /// <summary>
    /// The number of what the asker runs once the battle's location is loaded (<see cref="RequestAnswers"/>), handed on
    /// to the start; 0: nothing.
    /// </summary>
    public int answer;

    public void Reset() => answer = 0;
}
