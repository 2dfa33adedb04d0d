namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The unit never attacks.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.NonattackingUnit")]
public sealed class NonattackingUnit
{
}
