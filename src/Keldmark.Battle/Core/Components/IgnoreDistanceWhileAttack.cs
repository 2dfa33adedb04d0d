
/*
 * Tags an entity by its presence alone, having no fields to set or clear.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.IgnoreDistanceWhileAttack")]
public sealed class IgnoreDistanceWhileAttack
{
}
