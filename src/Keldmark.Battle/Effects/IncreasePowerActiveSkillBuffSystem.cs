/*
 * Adds the skill's signed factor to the ActiveSkillFactor of the buffs found for the entity and
 * its armies; without buffs the skill changes nothing.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreasePowerActiveSkillBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreasePowerActiveSkillPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreasePowerActiveSkillPassiveSkill skill, in Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            buffs.ActiveSkillFactor += Signed(skill.factor);
        }
    }
}
