
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ThrowersClass")]
public sealed partial class ThrowersClass
{
}
