
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The attack kinds copy their settings onto another component of their own kind.</summary>
public interface IAttackKind<in T>
{
    void CopyPropertiesTo(T component);
}
