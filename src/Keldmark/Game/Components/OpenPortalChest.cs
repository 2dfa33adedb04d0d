using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OpenPortalChest : IEcsAutoReset
{
    public Block<RewardItem>? onComplete;

    public void Reset() => onComplete = null;
}

