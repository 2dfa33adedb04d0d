
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ArcherClass")]
public sealed partial class ArcherClass
{
}
