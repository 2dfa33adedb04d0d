/*
 * Marks an entity without data; renaming the class leaves the stored name as it is.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.WalkingType")]
public sealed class WalkingType
{
}
