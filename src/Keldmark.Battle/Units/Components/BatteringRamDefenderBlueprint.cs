/*
 * Describes a BatteringRamDefender component in blueprint data.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(BatteringRamDefender))]
public sealed class BatteringRamDefenderBlueprint : AutoMappingBlueprintComponent<BatteringRamDefender, BatteringRamDefenderBlueprint>
{
    /// <summary>
    /// Starts at -1, which keeps unset distinct from 0.
    /// </summary>
    public float spawnRechargeTime = -1;
}
