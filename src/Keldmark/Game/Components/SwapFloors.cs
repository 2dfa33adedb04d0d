using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SwapFloors : IEcsOneFrame, IEcsAutoReset
{
    public Floor? floor;
    public Floor? anotherFloor;
    public Block? onComplete;

    public void Reset()
    {
        floor = null;
        anotherFloor = null;
        onComplete = null;
    }
}
