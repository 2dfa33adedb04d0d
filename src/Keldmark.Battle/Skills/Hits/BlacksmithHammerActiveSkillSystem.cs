/*
 * Strikes around the caster itself, so the aim point handed to Apply goes unused. Apply creates a
 * missile that starts and ends at the caster's x, holds it still, and lets LingeringAreas.Linger
 * repeat the strike at StandardTick until the lifetime ends.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>Blacksmith Hammer: a band at the caster's x that strikes once a standard tick for its lifetime, by the caster's current power.</summary>
public sealed class BlacksmithHammerActiveSkillSystem : AreaSkillSystem<BlacksmithHammerActiveSkill>
{
    public BlacksmithHammerActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BlacksmithHammer;

    /// <summary>
    /// There is no range to aim with, because the band is placed by the caster's x and not by a
    /// target.
    /// </summary>
    protected override float? AimRange(BlacksmithHammerActiveSkill skill) => null;

    protected override void Apply(int eId, BlacksmithHammerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // Both bonuses multiply the current power: 100 with powerFactor 1 and skill factor 0.1
        // gives 100 * 2 * 1.1 = 220.
        var power = caster.Attack.currentPower * (skill.powerFactor + 1) * (SkillFactor(caster) + 1);
        var missile = SkillMissiles.Create(world, caster, caster.CasterX, fall, caster.CasterX, fall, power, skill.targets);
        missile.simpleMove = true;
        missile.ignoreCasterY = true;
        missile.spawnAtUnitAnchor = true;
        missile.speed = 0;
        // xOffset is used as it stands, since the blueprint mapping has already turned the width
        // into an offset; halving again here would shrink the band.
        LingeringAreas.Linger(world, missile, skill.lifetime, StandardTick).xOffset = skill.xOffset;
    }
}
