
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Battle.Attack.CloseAttackOnAll")]
public sealed class CloseAttackOnAll : IAttackKind<CloseAttackOnAll>
{
    public void CopyPropertiesTo(CloseAttackOnAll component)
    {
    }
}
