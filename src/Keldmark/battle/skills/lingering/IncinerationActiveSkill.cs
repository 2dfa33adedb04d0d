/*
 * Casts a fire field that waits in a band at the aim point. The parameter component holds the
 * values, the blueprint supplies them, and the system's Apply turns a cast into a motionless
 * missile entity that lingers for the skill's time. The contact trigger is added to that same
 * entity, so the band, the lifetime and the trigger belong together. Power is worked out during
 * the cast, from the caster and the power factor.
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

// The IncinerationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncinerationActiveSkill : ComponentDescription<IncinerationActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Becomes the trigger distance of the field. It is separate from xOffset, so the reach that
    /// sets the field off can differ from the band it burns.
    /// </summary>
    public float triggerRadius;
    public float xOffset;
    public float time;
    public float powerFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncinerationActiveSkill;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares the two values that Describe prints; a value added to the text belongs here too.
    /// </summary>
    protected override bool Differs(IncinerationActiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(time)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncinerationActiveSkill))]
    [ComponentDescription("Incineration", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncinerationActiveSkillBlueprint : SkillBlueprint<IncinerationActiveSkill, IncinerationActiveSkillBlueprint>
    {
        public float triggerRadius;

        /// <summary>
        /// Reaches the component halved: a width of 6 becomes an xOffset of 3, which AimRange
        /// doubles back to 6.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float time;

        public float powerFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Incineration: a field in a band at the aim point that burns once, when a unit comes within its trigger reach, or is gone after its time.</summary>
    public sealed class IncinerationActiveSkillSystem : AreaSkillSystem<IncinerationActiveSkill>
    {
        public IncinerationActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncinerationActiveSkill;

        protected override float? AimRange(IncinerationActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, IncinerationActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            missile.speed = 0;
            // Linger returns the area it set up, and the half-width is written on that result.
            LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.xOffset;
            // The trigger goes on the missile's entity, not on the caster eId, because the field
            // is what waits for contact.
            world.AddComponent<TriggerOnContact>(missile.eId).triggerDistance = skill.triggerRadius;
        }
    }
}
