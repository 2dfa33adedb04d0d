
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AdditionalTower")]
public sealed partial class AdditionalTower
{
}
