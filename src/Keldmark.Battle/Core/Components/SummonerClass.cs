/*
 * Carries no data, so having the component is all it says; its stored name is set apart from its
 * namespace.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonerClass")]
public sealed class SummonerClass
{
}
