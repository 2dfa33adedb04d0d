using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- temporary stat changes -----

public sealed class ChangeAttackPowerComponent : IEcsAutoReset
{
    public FloorBuffs? floorBuffs;
    public float factor = 1;
    public TypesOfUnits.Type units;
    public Block? onEnd;

    public void Reset()
    {
        floorBuffs = null;
        factor = 1;
        units = 0;
        onEnd = null;
    }
}
