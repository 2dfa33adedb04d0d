
/*
 * Marks an entity as a caravan by presence alone, without data of its own.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Caravan")]
public sealed class Caravan
{
}
