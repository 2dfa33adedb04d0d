using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ChangeOwnAttackPowerComponent : IEcsAutoReset
{
    public UnitFactors? unitFactors;
    public float factor = 1;
    public Block? onEnd;

    public void Reset()
    {
        unitFactors = null;
        factor = 1;
        onEnd = null;
    }
}
