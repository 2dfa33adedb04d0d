using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The critical-damage passive's amount.</summary>
public sealed class ChangeFloorIncreaseCriticalDamageSystem(BattleWorld world) : FloorChangeBuffSystem<IncreaseCriticalDamagePassiveSkill>(world)
{
    protected override void Move(IncreaseCriticalDamagePassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to) =>
        Move(from?.CriticalDamageFactors, to?.CriticalDamageFactors, skill.units, skill.factor);
}
