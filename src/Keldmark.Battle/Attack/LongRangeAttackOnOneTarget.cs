using Halvorn.Keldmark.Battle.Core;

// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>One missile at the target; piercing with <see cref="continuousDamage"/>, coming back with <see cref="returnable"/>.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.LongRangeAttackOnOneTarget")]
public sealed class LongRangeAttackOnOneTarget : IAttackKind<LongRangeAttackOnOneTarget>
{
    public bool continuousDamage;
    public float radius;
    public TypesOfUnits.Type targets;
    public bool ignoreY;
    public bool returnable;

    public void CopyPropertiesTo(LongRangeAttackOnOneTarget component)
    {
        component.continuousDamage = continuousDamage;
        component.radius = radius;
        component.targets = targets;
        component.ignoreY = ignoreY;
        component.returnable = returnable;
    }
}
