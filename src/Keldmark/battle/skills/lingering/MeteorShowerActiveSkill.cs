/*
 * Casts a lasting area attack whose strikes are spread over a duration. Values go from the
 * blueprint into the parameter component, and the system reads them from there when a cast reaches
 * Apply. Apply places one missile with the power computed for this caster, keeps it still and
 * hands it to LingeringAreas, which takes the duration and the tick between strikes. The cast
 * therefore creates a single area entity here, not one entity for each meteor.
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

// The MeteorShowerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class MeteorShowerActiveSkill : ComponentDescription<MeteorShowerActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Half of the band's width, as the blueprint halves it; code that needs the full width has to
    /// double it, as AimRange does.
    /// </summary>
    public float xOffset;
    public float duration;
    public float powerFactor;
    public float impactTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.MeteorShower;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Covers just the printed values, power and duration; a change in width or impactTime alone
    /// does not count as a difference.
    /// </summary>
    protected override bool Differs(MeteorShowerActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), SecondsAnalog(WholeHalf(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(MeteorShowerActiveSkill))]
    [ComponentDescription("Meteor Shower", "", ComponentCategoryType.ActiveSkill)]
    public sealed class MeteorShowerActiveSkillBlueprint : SkillBlueprint<MeteorShowerActiveSkill, MeteorShowerActiveSkillBlueprint>
    {
        /// <summary>
        /// A width of 8 is stored as an xOffset of 4, and AimRange then answers 8.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float duration;

        public float powerFactor;

        public float impactTime;

        public TypesOfUnits.Type targets;

        public MeteorShowerActiveSkillBlueprint()
        {
            // A blueprint that is given no impactTime keeps 1.5 instead of the float default of 0;
            // a value assigned after construction replaces it.
            impactTime = 1.5f;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Meteor Shower: meteors fall on a band at the aim point for its duration, once a standard tick.</summary>
    public sealed class MeteorShowerActiveSkillSystem : AreaSkillSystem<MeteorShowerActiveSkill>
    {
        public MeteorShowerActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.MeteorShower;

        protected override float? AimRange(MeteorShowerActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, MeteorShowerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            // Marked as a simple mover with speed 0, so the area stays where the cast put it.
            missile.simpleMove = true;
            missile.speed = 0;
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
        }
    }
}
