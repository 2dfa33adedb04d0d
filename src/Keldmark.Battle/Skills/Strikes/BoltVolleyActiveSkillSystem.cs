/*
 * Shoots one missile per cast from the caster to the aim point. The base classes handle the cast
 * and ask this class for the aim range and power factor; Strike then receives the finished
 * StrikeCast and creates the missile.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Bolt Volley: bolts shot from the caster strike a band at the aim point.</summary>
public sealed class BoltVolleyActiveSkillSystem : ArmyStrikeSystem<BoltVolleyActiveSkill>
{
    public BoltVolleyActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BoltVolley;

    protected override float AimRange(BoltVolleyActiveSkill skill) => 2 * skill.xOffset;

    protected override float PowerFactor(BoltVolleyActiveSkill skill) => skill.powerFactor;

    protected override void Strike(BoltVolleyActiveSkill skill, in StrikeCast cast)
    {
        // The same Fall goes with the caster's x and the aim x, so both ends of the flight lie at
        // one height.
        var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.missileSpeed, cast.Power,
            skill.targets);
        // The half width travels on the missile's own entity, so the band belongs to this shot.
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
    }
}
