
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonerClass")]
public sealed partial class SummonerClass
{
}
