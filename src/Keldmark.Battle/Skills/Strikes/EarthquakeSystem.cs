/*
 * Places a missile at the aim point for an applied Earthquake, with a band region and a stun; the
 * base class opens the aim and computes cast.Power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Earthquake: the ground shakes in a band at the aim point and stuns what it strikes.</summary>
public sealed class EarthquakeSystem : ArmyStrikeSystem<Earthquake>
{
    public EarthquakeSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Earthquake;

    protected override float AimRange(Earthquake skill) => 2 * skill.xOffset;

    /// <summary>
    /// Already part of cast.Power when Strike runs, so Strike must not multiply by it again.
    /// </summary>
    protected override float PowerFactor(Earthquake skill) => skill.powerFactor;

    protected override void Strike(Earthquake skill, in StrikeCast cast)
    {
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
        missile.simpleMove = true;
        // The region is set by half its width here, not by a radius.
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        var stun = world.AddComponent<HitStunning>(missile.eId);
        stun.type = TypesOfStun.Type.Stun;
        stun.fromActiveSkill = true;
        stun.time = skill.stunningTime;
    }
}
