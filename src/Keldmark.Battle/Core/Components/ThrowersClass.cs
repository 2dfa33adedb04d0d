/*
 * An empty marker: code can only test for its presence, and data finds it by the stored name.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ThrowersClass")]
public sealed class ThrowersClass
{
}
