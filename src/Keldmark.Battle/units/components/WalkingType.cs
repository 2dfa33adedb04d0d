
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.WalkingType")]
public sealed partial class WalkingType
{
}
