using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeAdsViewReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}

