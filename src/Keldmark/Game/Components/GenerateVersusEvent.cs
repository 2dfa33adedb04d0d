using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class GenerateVersusEvent : IEcsAutoReset
{
    public int level;
    public Block? onSuccess;

    public void Reset()
    {
        level = 0;
        onSuccess = null;
    }
}

