
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Horizontal shift of the unit's picture on the new-enemy screen.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.ViewPivotOffset")]
public sealed class ViewPivotOffset
{
    public float xoffset;
}
