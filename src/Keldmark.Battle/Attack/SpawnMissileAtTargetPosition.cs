
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The unit's missiles start at their target point.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.SpawnMissileAtTargetPosition")]
public sealed class SpawnMissileAtTargetPosition
{
}
