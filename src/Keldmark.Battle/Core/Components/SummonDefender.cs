/*
 * Marks an entity by its presence alone; the stored name keeps a namespace other than the class's
 * own.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonDefender")]
public sealed class SummonDefender
{
}
