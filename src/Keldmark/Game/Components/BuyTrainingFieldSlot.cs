using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class BuyTrainingFieldSlot : IEcsOneFrame, IEcsAutoReset
{
    public int slotId;
    public Block? onSuccess;

    public void Reset()
    {
        slotId = 0;
        onSuccess = null;
    }
}

