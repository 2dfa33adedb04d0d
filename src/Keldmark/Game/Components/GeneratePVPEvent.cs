using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class GeneratePVPEvent : IEcsAutoReset
{
    public Block? onSuccess;
    public long endTime;

    public void Reset()
    {
        onSuccess = null;
        endTime = 0;
    }
}

