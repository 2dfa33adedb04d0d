using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeSlot : IEcsAutoReset
{
    public int rarity;
    public Block? onSuccess;

    public void Reset()
    {
        rarity = 0;
        onSuccess = null;
    }
}

