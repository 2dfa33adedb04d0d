
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PhysicalAttack")]
public sealed partial class PhysicalAttack
{
}
