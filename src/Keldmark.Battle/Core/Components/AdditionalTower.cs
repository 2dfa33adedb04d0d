/*
 * A marker without data: its presence on an entity says everything.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AdditionalTower")]
public sealed class AdditionalTower
{
}
