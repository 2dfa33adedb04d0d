/*
 * Marks an entity by presence alone; its stored name differs from its namespace.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Units.Components.BuffClass")]
public sealed class BuffClass
{
}
