/*
 * Makes a single strike that also feeds the caster. Apply creates the missile at the aim point,
 * gives it a circular region, then attaches a TreatedForAttack that names the caster as the one
 * healed. Nothing is passed to LingeringAreas, so the strike does not repeat.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>Ghostly Scythe: an instant circle at the aim point whose strike heals the caster by a share of its power per unit struck.</summary>
public sealed class GhostlyScytheActiveSkillSystem : AreaSkillSystem<GhostlyScytheActiveSkill>
{
    public GhostlyScytheActiveSkillSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostlyScythe;

    protected override float? AimRange(GhostlyScytheActiveSkill skill) => skill.attackWidth;

    protected override void Apply(int eId, GhostlyScytheActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // Based on originPower, not the currentPower that the Banner and Crashing Hit use, with
        // bonuses that add: 100 with 0.5 and 0.2 gives 170.
        var power = caster.Attack.originPower * (skill.powerFactor + 1 + SkillFactor(caster));
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
        missile.simpleMove = true;
        // The full attackWidth serves as the radius, so a value of 3 makes a circle 6 across.
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.attackWidth;
        var heal = world.AddComponent<TreatedForAttack>(missile.eId);
        heal.targetEid = eId;
        heal.factor = skill.vampirismFactor;
        // Healing is set to the same kinds of unit that the missile strikes.
        heal.units = skill.targets;
    }
}
