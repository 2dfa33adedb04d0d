using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateTowerSlots : IEcsAutoReset
{
    public float xFactor = 1;
    public bool onlyTowerSlots;
    public Block? onSuccess;

    public void Reset()
    {
        xFactor = 1;
        onlyTowerSlots = false;
        onSuccess = null;
    }
}

