using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UpdateChestPosition : IEcsAutoReset
{
    public int[]? unlockedPos;
    public Block? onSuccess;

    public void Reset()
    {
        unlockedPos = null;
        onSuccess = null;
    }
}

