using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeRewardChangingOffers : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;
    public int id = -1;

    public void Reset()
    {
        onSuccess = null;
        id = -1;
    }
}

