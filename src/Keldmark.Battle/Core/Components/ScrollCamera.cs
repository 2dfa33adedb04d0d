/*
 * Asks for a scroll to a floor; the request lasts one step.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ScrollCamera : IEcsOneFrame, IEcsAutoReset
{
    public int floor;
    public bool ignoreBattleState;

    public void Reset()
    {
        // -1 on reuse but 0 on a new instance, so always set the floor.
        floor = -1;
        ignoreBattleState = false;
    }
}
