
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The unit's missiles keep their direction of flight.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.Recoilless")]
public sealed class Recoilless
{
}
