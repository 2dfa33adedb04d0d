using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- temporary stat changes -----

public sealed class ChangeAttackPowerComponent : IEcsAutoReset
{
    public FloorBuffs? floorBuffs;
    public float factor = 1;
    public TypesOfUnits.Type units;
    /// <summary>What the change's going does to its caster.</summary>
    public BoostEnd end;

    public void Reset()
    {
        floorBuffs = null;
        factor = 1;
        units = 0;
        end = default;
    }
}
