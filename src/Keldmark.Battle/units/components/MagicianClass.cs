
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MagicianClass")]
public sealed partial class MagicianClass
{
}
