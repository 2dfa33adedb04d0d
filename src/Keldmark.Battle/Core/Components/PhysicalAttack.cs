/*
 * Tags an entity by presence alone, with no values of its own.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PhysicalAttack")]
public sealed class PhysicalAttack
{
}
