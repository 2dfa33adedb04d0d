namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The per-unit multipliers of its current stats (filled by the stat systems).</summary>
public sealed partial class UnitFactors
{
}
