// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Marks a live unit; its side is its <see cref="Core.Components.Armies"/>.</summary>
public sealed class UnitComponent
{
}
