using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OpenPortalChest : IEcsAutoReset
{
    public Block<RewardItem>? onComplete;

    public void Reset() => onComplete = null;
}

