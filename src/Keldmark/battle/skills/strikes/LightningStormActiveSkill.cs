/*
 * Strikes a band of the caster's floor with a single missile that is made at the aim point and
 * also shocks what it hits. Values go from the blueprint into the parameter component, which the
 * system reads through the hooks its base class calls. While the skill is prepared, AimRange sizes
 * the aim; when it is applied, PowerFactor feeds the power calculation and Strike then builds the
 * missile. Band and shock are components on the missile's entity, so Strike itself looks for no
 * targets.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The LightningStormActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class LightningStormActiveSkill : ComponentDescription<LightningStormActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LightningStorm;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares powerFactor alone, so a change of just the band or the targets does not count as a
    /// difference.
    /// </summary>
    protected override bool Differs(LightningStormActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(LightningStormActiveSkill))]
    [ComponentDescription("Lightning Storm", "", ComponentCategoryType.ActiveSkill)]
    public sealed class LightningStormBlueprint : SkillBlueprint<LightningStormActiveSkill, LightningStormBlueprint>
    {
        /// <summary>
        /// Entered as the full width and stored as half: a width of 6 gives xOffset 3, which
        /// AimRange doubles back to 6.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Lightning Storm: lightning strikes a band at the aim point and shocks what it strikes.</summary>
    public sealed class LightningStormActiveSkillSystem : ArmyStrikeSystem<LightningStormActiveSkill>
    {
        public LightningStormActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LightningStorm;

        protected override float AimRange(LightningStormActiveSkill skill) => 2 * skill.xOffset;

        protected override float PowerFactor(LightningStormActiveSkill skill) => skill.powerFactor;

        protected override void Strike(LightningStormActiveSkill skill, in StrikeCast cast)
        {
            var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
            missile.simpleMove = true;
            // Takes the same half width that sized the aim, so the struck band and the aim shown
            // stay in step.
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            world.AddComponent<ShockAttackedUnits>(missile.eId);
        }
    }
}
