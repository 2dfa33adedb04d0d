using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakePVPEventChest : IEcsAutoReset
{
    public int chestId = -1;
    public Block? onSuccess;

    public void Reset()
    {
        chestId = -1;
        onSuccess = null;
    }
}

