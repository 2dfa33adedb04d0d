/*
 * A fieldless marker, read by testing whether the entity has it.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MagicianClass")]
public sealed class MagicianClass
{
}
