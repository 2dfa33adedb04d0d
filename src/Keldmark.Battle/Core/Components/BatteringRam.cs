/*
 * A marker without data: having the component is the whole information.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BatteringRam")]
public sealed class BatteringRam
{
}
