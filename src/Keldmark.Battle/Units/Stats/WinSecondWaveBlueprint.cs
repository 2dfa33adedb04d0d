/*
 * Ties the WinSecondWave marker to a blueprint that declares no data itself.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(WinSecondWave))]
public sealed class WinSecondWaveBlueprint : MarkerOnlyBlueprint<WinSecondWave>
{
}
