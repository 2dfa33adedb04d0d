using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Damage by unit kind dealt to this unit in this step.</summary>
public sealed class Damage : IEcsOneFrame, IEcsAutoReset
{
    // Room for the kinds of damage a unit takes in one step, so that a pooled request does not grow the first time it
    // carries several.
    public readonly Dictionary<TypesOfUnits.Type, float> damage = new(8);
    public int attackerEid;

    public void Reset()
    {
        damage.Clear();
        attackerEid = -1;
    }
}
