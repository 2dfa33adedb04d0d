
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit takes the level of the owned unit <see cref="id"/>.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.DependsOnLevel")]
public sealed class DependsOnLevel
{
    public int id;
}
