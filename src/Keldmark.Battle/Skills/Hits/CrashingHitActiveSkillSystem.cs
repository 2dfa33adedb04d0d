/*
 * Delivers one stunning blow placed by where the caster stands and faces, not by an aim point.
 * Apply first checks that the caster can walk and has a position, then works out the centre and
 * power, creates a motionless missile, and adds the circle and the stun to that missile's entity.
 * The pool of move parameters is fetched once, in the constructor.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>
/// Crashing Hit: cast at once, a stunning blow on a circle just in front of the walking caster, by its current power.
/// A caster that does not walk (no move parameters) casts nothing.
/// </summary>
public sealed class CrashingHitActiveSkillSystem : AreaSkillSystem<CrashingHitActiveSkill>
{
    private readonly EcsPool<MoveParameters> moves;

    public CrashingHitActiveSkillSystem(BattleWorld world) : base(world, null)
    {
        moves = world.GetPool<MoveParameters>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CrashingHit;

    protected override bool StartsDirectly => true;

    protected override float? AimRange(CrashingHitActiveSkill skill) => null;

    protected override void Apply(int eId, CrashingHitActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // Leaves before anything is created, so a caster without move parameters or a position
        // gets no missile. The pool check must also come before the Get below.
        if (!moves.Has(eId) || world.GetComponent<Position>(eId)?.value is not { } at)
        {
            return;
        }

        ref readonly var move = ref moves.Get(eId);


        // A direction of exactly 0 counts as facing greater x.
        var side = move.direction.x < 0 ? -1 : 1;
        // The centre lies half a radius ahead plus the offset: at x 10 with radius 2 and offset
        // 0.5 it is 11.5, or 8.5 when facing left. With offset 0 the circle spans 9 to 13 and so
        // still covers the caster.
        var x = at.x + side * (skill.radius * 0.5f + skill.xOffset);
        // Here the bonuses add up rather than multiply: power 100 with 0.5 and 0.2 gives 100 * 1.7
        // = 170.
        var power = caster.Attack.currentPower * (skill.powerFactor + 1 + SkillFactor(caster));
        var missile = SkillMissiles.Create(world, caster, x, at.y, x, at.y, power, skill.targets, direct: true);
        missile.speed = 0;
        missile.simpleMove = true;
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
        LingeringAreas.Stun(world, missile.eId, skill.stunningTime);
    }
}
