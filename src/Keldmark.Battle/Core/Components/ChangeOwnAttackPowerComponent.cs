using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ChangeOwnAttackPowerComponent : IEcsAutoReset
{
    public UnitFactors? unitFactors;
    public float factor = 1;
    /// <summary>What the change's going does to its caster.</summary>
    public BoostEnd end;

    public void Reset()
    {
        unitFactors = null;
        factor = 1;
        end = default;
    }
}
