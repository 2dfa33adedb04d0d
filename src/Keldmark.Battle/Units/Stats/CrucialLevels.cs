using Halvorn.Keldmark.Battle.Core.Components;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The levels reached by training (the list is shared with the blueprint).</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.CrucialLevels")]
public sealed class CrucialLevels
{
    public List<CrucialLevelData> levels = new();
}
