using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Finish the battle with this outcome.</summary>
public sealed class FinishBattle : IEcsAutoReset
{
    public enum State
    {
        Defeat = 0,
        Win = 1,
        Exit = 2,
    }

    public State state;

    /// <summary>The battle's result, sealed by the system that finished it once the host's end handler has run.</summary>
    public BattleResult? result;

    public void Reset()
    {
        state = State.Defeat;
        result = null;
    }
}
