
namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>The unit never attacks.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.NonattackingUnit")]
public sealed partial class NonattackingUnit
{
}
