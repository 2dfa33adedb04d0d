using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core.Components;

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
