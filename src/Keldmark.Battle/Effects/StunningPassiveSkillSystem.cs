/*
 * Copies the skill's time, probability and stun type into the unit's HitStunning. The chance is
 * only passed on here, not rolled, so the stun is still undecided after Fill.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Gives a unit with the stunning passive its stunning hit.</summary>
public sealed class StunningPassiveSkillSystem : PassiveHitSystem<StunningPassiveSkill, HitStunning>
{
    public StunningPassiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    protected override void Fill(StunningPassiveSkill skill, HitStunning hit)
    {
        hit.time = skill.time;
        hit.probability = skill.probability;
        hit.type = skill.type;
    }
}
