
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonDefender")]
public sealed partial class SummonDefender
{
}
