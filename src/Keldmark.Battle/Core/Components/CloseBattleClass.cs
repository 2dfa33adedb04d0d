/*
 * Marks an entity as close-battle class by presence alone, without data.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CloseBattleClass")]
public sealed class CloseBattleClass
{
}
