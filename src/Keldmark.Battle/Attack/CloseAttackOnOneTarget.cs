
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CloseAttackOnOneTarget")]
public sealed class CloseAttackOnOneTarget : IAttackKind<CloseAttackOnOneTarget>
{
    public void CopyPropertiesTo(CloseAttackOnOneTarget component)
    {
    }
}
