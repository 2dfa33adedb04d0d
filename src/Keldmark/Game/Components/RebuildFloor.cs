/*
 * Names the floor to rebuild by number; -1 means none is chosen.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RebuildFloor : IEcsAutoReset
{
    public int numberFloor = -1;

    public void Reset() => numberFloor = -1;
}
