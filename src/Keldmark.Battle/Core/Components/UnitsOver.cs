
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The last set of the wave has been spawned and the enemy has no tower.</summary>
public sealed class UnitsOver
{
}
