using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The active-skill power passive's amount, on the floors' active-skill factors.</summary>
public sealed class ChangeFloorIncreasePowerActiveSkillSystem(BattleWorld world) : FloorChangeBuffSystem<IncreasePowerActiveSkillPassiveSkill>(world)
{
    protected override void Move(IncreasePowerActiveSkillPassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to)
    {
        if (from == null)
        {
            return;
        }

        from.ActiveSkillFactor -= skill.factor;
        if (to != null)
        {
            to.ActiveSkillFactor += skill.factor;
        }
    }
}
