// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The level of a unit (or of a floor or the tower).</summary>
public sealed class Level
{
    public int level;
}
