/*
 * Adds a skill's bonus to the one ActiveSkillFactor of the buff set found for its entity and
 * armies.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreasePowerActiveSkillBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreasePowerActiveSkillPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreasePowerActiveSkillPassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            // A single number, not a table by unit, so Signed is used here and not Change.
            buffs.ActiveSkillFactor += Signed(skill.factor);
        }
    }
}
