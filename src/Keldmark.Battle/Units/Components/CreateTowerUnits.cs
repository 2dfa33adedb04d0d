using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Units.Components;

public sealed class CreateTowerUnits : IEcsAutoReset
{
    public List<CreateTowerUnitInfo>? units;
    public Block? onSuccess;
    public bool pvpPlayer;
    public bool available = true;

    public void Reset()
    {
        units = null;
        onSuccess = null;
        pvpPlayer = false;
        available = true;
    }
}

