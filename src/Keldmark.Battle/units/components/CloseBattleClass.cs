
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CloseBattleClass")]
public sealed partial class CloseBattleClass
{
}
