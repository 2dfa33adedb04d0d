// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// The kind mask of a live unit: a struct kind, reached through the world's pool (<c>world.GetPool&lt;TypeOfUnit&gt;()</c>,
/// or <see cref="TypesOfUnits.KindOf(BattleWorld, int)"/> where a unit may have none). A removed value is cleared to no kind.
/// </summary>
public struct TypeOfUnit
{
    public TypesOfUnits.Type type;
}
