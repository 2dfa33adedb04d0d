/*
 * Carries a battle's outcome; Reset puts it back to Defeat, the zero value, so another outcome
 * must be written after adding.
 */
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

    public void Reset() => state = State.Defeat;
}
