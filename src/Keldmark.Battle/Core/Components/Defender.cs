/*
 * Marks an entity as a defender by presence alone, without data of its own.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Defender")]
public sealed class Defender
{
}
