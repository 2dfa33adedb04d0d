/*
 * Asks for a floor to be moved to a new order, with an optional callback. An order of -1 means
 * none was set.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MoveFloor : IEcsOneFrame, IEcsAutoReset
{
    public Floor? floor;
    public int newOrder = -1;
    public Block? onComplete;

    public void Reset()
    {
        floor = null;
        onComplete = null;
        newOrder = -1;
    }
}
