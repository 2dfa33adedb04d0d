/*
 * Marks an entity as a boss by presence alone, without data of its own.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Boss")]
public sealed class Boss
{
}
