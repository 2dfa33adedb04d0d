/*
 * A marker without data, told only by its presence on an entity.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ArcherClass")]
public sealed class ArcherClass
{
}
