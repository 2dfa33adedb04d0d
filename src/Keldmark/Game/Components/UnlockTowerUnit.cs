using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UnlockTowerUnit : IEcsAutoReset
{
    public Block? onSuccess;
    public int globalId;
    public bool withCrystals;
    public bool withScrolls;

    public void Reset()
    {
        onSuccess = null;
        globalId = -1;
        withCrystals = false;
        withScrolls = false;
    }
}

