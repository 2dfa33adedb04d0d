
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

public sealed class CloseAttackOnOneTarget : IAttackKind<CloseAttackOnOneTarget>
{
    public void CopyPropertiesTo(CloseAttackOnOneTarget component)
    {
    }
}
