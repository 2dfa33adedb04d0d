
/*
 * A marker without data: whether the entity has it is the whole signal.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.IgnoreTargetExistAndDistanceWhileAttack")]
public sealed class IgnoreTargetExistAndDistanceWhileAttack
{
}
