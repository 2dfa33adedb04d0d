
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit never moves.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.MotionlessUnit")]
public sealed class MotionlessUnit
{
}
