using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>
/// Explosive Traps: a trap thrown <c>range</c> ahead of the caster that springs as the hunter trap does and carries
/// at most one extra effect, drawn in order by its seeded chances: poison, burn, or a stun with boosted power.
/// The poison and burn requests carry no power of their own (a fresh request's 0).
/// </summary>
public sealed class ExplosiveTrapsActiveSkillSystem : AreaSkillSystem<ExplosiveTrapsActiveSkill>
{
    public ExplosiveTrapsActiveSkillSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ExplosiveTraps;

    protected override float? AimRange(ExplosiveTrapsActiveSkill skill) => null;

    protected override void Apply(int eId, ExplosiveTrapsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var at = world.GetComponent<Position>(eId)!.value!;
        var power = caster.Attack.originPower * (skill.powerFactor + 1 + SkillFactor(caster));
        var endX = caster.MyArmy?.Enemy ?? false ? at.x - skill.range : at.x + skill.range;
        var trap = Strikes.Strikes.Thrown(world, caster, at.x, at.y, endX, fall, skill.missileSpeed, power, skill.targets);
        Traps.Waiting(world, trap, skill.explosionRadius, skill.lifeDuration, skill.triggerRadius);
        if (SkillMath.Chance(world, skill.poisonChance))
        {
            Harm(trap.eId, TypesOfHarm.Type.Bleeding, skill.poisonDuration);
        }
        else if (SkillMath.Chance(world, skill.burnChance))
        {
            Harm(trap.eId, TypesOfHarm.Type.Burn, skill.burnDuration);
        }
        else if (SkillMath.Chance(world, skill.stunChance))
        {
            LingeringAreas.Stun(world, trap.eId, skill.stunDuration);
            trap.power *= skill.boostPowerFactor + 1;
        }
    }

    private void Harm(int trap, TypesOfHarm.Type type, float time)
    {
        var harm = world.EnsureComponent<CreateHarm>(trap);
        harm.type = type;
        harm.time = time;
    }
}
