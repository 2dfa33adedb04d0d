/*
 * Tells for one frame which floor a unit left and which it reached; a reset sets both to -1.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class TeleportUnit : IEcsOneFrame, IEcsAutoReset
{
    public int fromFloor;
    public int toFloor;

    public void Reset()
    {
        fromFloor = -1;
        toFloor = -1;
    }
}
