/*
 * Launches a missile from the caster that becomes a lingering band at the aim point, damaging and
 * slowing what it strikes. Apply creates the flying missile, then LingeringAreas.Linger gives it
 * duration, tick and band offset, and LingeringAreas.Slow attaches the slowing effect to the same
 * entity. The width lives on the component as a half, xOffset, and is doubled again where the full
 * width is needed.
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

// The ElectricDomeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ElectricDomeActiveSkill : ComponentDescription<ElectricDomeActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float duration;
    public float speedFactor;
    public float speedEffectDuration;
    public float powerFactor;
    public float missileSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ElectricDome;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// The four values shown in the description are compared; xOffset, missileSpeed and targets are
    /// left out.
    /// </summary>
    protected override bool Differs(ElectricDomeActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.duration != duration || p.speedEffectDuration != speedEffectDuration || p.speedFactor != speedFactor;

    /// <summary>
    /// The text shows the loss of speed, not what remains: a speedFactor of 0.7 reads as 30
    /// percent. The effect duration is halved for display, so 3 is shown as 1.5, while Apply passes
    /// it on unhalved.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(duration)), Text0(d.SkillPower(powerFactor)), Percent(1f - speedFactor), SecondsText(Plain(speedEffectDuration * 0.5f)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ElectricDomeActiveSkill))]
    [ComponentDescription("Electric Dome", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ElectricDomeActiveSkillBlueprint : SkillBlueprint<ElectricDomeActiveSkill, ElectricDomeActiveSkillBlueprint>
    {
        /// <summary>
        /// The full width is entered and half is stored, so 6 becomes an xOffset of 3. Code reading
        /// the component must treat the value as a half.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float duration;

        public float speedFactor;

        public float speedEffectDuration;

        public float powerFactor;

        public float missileSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Electric Dome: a dome travels from the caster to the aim point and slows what it strikes there for its duration.</summary>
    public sealed class ElectricDomeActiveSkillSystem : AreaSkillSystem<ElectricDomeActiveSkill>
    {
        public ElectricDomeActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ElectricDome;

        /// <summary>
        /// Undoes the halving of the mapping: an xOffset of 3 gives an aim range of 6, the width as
        /// entered.
        /// </summary>
        protected override float? AimRange(ElectricDomeActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, ElectricDomeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster must have a position at this point, since its x and y are read without a
            // check.
            var from = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.missileSpeed,
                Strikes.Power(world, caster, skill.powerFactor), skill.targets);
            // Setting xOffset on the returned area gives a band; the stored half goes in as it is.
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
            // Takes speedFactor as the remaining share of speed, so pass 0.7 and not 0.3 for a 30
            // percent slow. It needs the missile's entity id and therefore follows the launch.
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedEffectDuration, TypesOfStun.Type.Stun);
        }
    }
}
