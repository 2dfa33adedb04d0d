
/*
 * A trait without data: its presence on the entity is all that can be read.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.ShockAttackedUnits")]
public sealed class ShockAttackedUnits
{
}
