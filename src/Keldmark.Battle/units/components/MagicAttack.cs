
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MagicAttack")]
public sealed partial class MagicAttack
{
}
