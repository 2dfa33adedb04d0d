using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(BatteringRamDefender))]
public sealed class BatteringRamDefenderBlueprint : AutoMappingBlueprintComponent<BatteringRamDefender, BatteringRamDefenderBlueprint>
{
    public float spawnRechargeTime = -1;
}
