using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The critical-strike-chance passive's amount.</summary>
public sealed class ChangeFloorIncreaseCriticalStrikeChanceSystem(BattleWorld world) : FloorChangeBuffSystem<IncreaseCriticalStrikeChancePassiveSkill>(world)
{
    protected override void Move(IncreaseCriticalStrikeChancePassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to) =>
        Move(from?.CriticalStrikeChanceFactors, to?.CriticalStrikeChanceFactors, skill.units, skill.factor);
}
