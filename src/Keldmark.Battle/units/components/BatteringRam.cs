
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BatteringRam")]
public sealed partial class BatteringRam
{
}
