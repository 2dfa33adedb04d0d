
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A ray on several targets; it has no settings of its own, so copying it copies nothing.</summary>
public sealed class RayAttackOnMultipleTargets : IAttackKind<RayAttackOnMultipleTargets>
{
    public void CopyPropertiesTo(RayAttackOnMultipleTargets component)
    {
    }
}
