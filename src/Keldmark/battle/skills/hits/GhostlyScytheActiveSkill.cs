/*
 * Strikes a circle at the aim point once and ties healing of the caster to that strike. Apply
 * builds an in-place missile, then adds two components to it: RegionMissile gives the circle, and
 * TreatedForAttack says who is healed, by what factor and for which unit types. Nothing lingers,
 * so the skill has no duration or tick.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The GhostlyScytheActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class GhostlyScytheActiveSkill : ComponentDescription<GhostlyScytheActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;
    public float attackWidth;
    public float vampirismFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostlyScythe;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Every number shown in the description is compared; a change of targets alone is not seen as
    /// a difference.
    /// </summary>
    protected override bool Differs(GhostlyScytheActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.attackWidth != attackWidth || p.vampirismFactor != vampirismFactor;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(d.HitPower(powerFactor)), attackWidth, Text0(Percent(vampirismFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(GhostlyScytheActiveSkill))]
    [ComponentDescription("Ghostly Scythe", "", ComponentCategoryType.ActiveSkill)]
    public sealed class GhostlyScytheActiveSkillBlueprint : SkillBlueprint<GhostlyScytheActiveSkill, GhostlyScytheActiveSkillBlueprint>
    {
        public float powerFactor;

        public float attackWidth;

        /// <summary>
        /// The blueprint's healFactor fills the component's vampirismFactor. The link is a string,
        /// so renaming that field requires the same change here.
        /// </summary>
        [MapsTo("vampirismFactor")]
        public float healFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Ghostly Scythe: an instant circle at the aim point whose strike heals the caster by a share of its power per unit struck.</summary>
    public sealed class GhostlyScytheActiveSkillSystem : AreaSkillSystem<GhostlyScytheActiveSkill>
    {
        /// <summary>
        /// No configuration is handed to the base, and this class has no use for one.
        /// </summary>
        public GhostlyScytheActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostlyScythe;

        /// <summary>
        /// The same attackWidth serves as the aim range and as the circle's radius in Apply, so
        /// altering its meaning affects both.
        /// </summary>
        protected override float? AimRange(GhostlyScytheActiveSkill skill) => skill.attackWidth;

        protected override void Apply(int eId, GhostlyScytheActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The base is originPower, not currentPower, so a change held only in currentPower
            // does not affect this strike. Bonuses add: 100 * (0.5 + 1 + 0.2) = 170.
            var power = caster.Attack.originPower * (skill.powerFactor + 1 + SkillFactor(caster));
            var missile = Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
            missile.simpleMove = true;
            // The width is taken whole as the radius, so 3 gives a circle 6 across.
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.attackWidth;
            var heal = world.AddComponent<TreatedForAttack>(missile.eId);
            // The component sits on the missile but points back to the caster, so the healing goes
            // to eId and not to the missile's own entity.
            heal.targetEid = eId;
            heal.factor = skill.vampirismFactor;
            // Uses the same unit types as the strike, which keeps the healing filter in step with
            // what can be hit.
            heal.units = skill.targets;
        }
    }
}
