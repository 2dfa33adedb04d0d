/*
 * Casts a storm that damages, slows and sometimes stuns the units in a band. The component carries
 * the values and a description of one or two lines, the blueprint fills it, and the system builds
 * the storm in Apply. There a missile is placed and made to linger first, and then a slow effect
 * is attached to the same entity and given its stun chance. Strike interval and slow length come
 * from one tick value, so the slow is tied to the rhythm of the strikes.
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

// The Snowstorm skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class Snowstorm : ComponentDescription<Snowstorm>, IActiveSkillParameters
{
    public float xOffset;
    public float time;
    /// <summary>
    /// The share of speed that is left, not the share taken: 0.7 is described as a slow of 30
    /// percent, from 1 - 0.7.
    /// </summary>
    public float speedFactor;
    public float powerFactor;
    public float stunningProbability;
    public float stunningTime;
    public TypesOfUnits.Type targets;
    public float missileSpeed;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Snowstorm;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>A second line for the stun when the storm can stun.</summary>
    public override int StepCount => stunningProbability > 0f ? 2 : 1;

    /// <summary>
    /// Step 0 compares the values of the first line and step 1 those of the stun line, matching the
    /// split in Describe. A value moved between lines has to move in both methods.
    /// </summary>
    protected override bool Differs(Snowstorm p, int step) => step == 0
        ? p.powerFactor != powerFactor || p.time != time || p.speedFactor != speedFactor
        : p.stunningProbability != stunningProbability || p.stunningTime != stunningTime;

    protected override string Describe(DescriptionText d) => d.Step == 0
        ? d.Fill(Seconds(WholeHalf(time)), Percent(1f - speedFactor), Text0(d.SkillPower(powerFactor)))
        : d.Fill(Percent(stunningProbability), Seconds(WholeHalf(stunningTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(Snowstorm))]
    [ComponentDescription("Snowstorm", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SnowstormBlueprint : SkillBlueprint<Snowstorm, SnowstormBlueprint>
    {
        /// <summary>
        /// Stored as half: a width of 10 gives an xOffset of 5 on either side of the aim point.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float speedFactor;

        public float time;

        public float powerFactor;

        public float stunningProbability;

        public float stunningTime;

        public TypesOfUnits.Type targets;

        public float missileSpeed;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Snowstorm: a storm in a band at the aim point for its time; each strike freezes a unit for the storm's whole time
    /// (by chance) or slows it for one standard tick.
    /// </summary>
    public sealed class SnowstormSystem : AreaSkillSystem<Snowstorm>
    {
        public SnowstormSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Snowstorm;

        protected override float? AimRange(Snowstorm skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, Snowstorm skill, in SkillCaster caster, float aimX, float fall)
        {
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            // The storm takes its speed from the skill, so a missileSpeed of 0 leaves it standing.
            missile.speed = skill.missileSpeed;
            var tick = StandardTick;
            LingeringAreas.Linger(world, missile, skill.time, tick).xOffset = skill.xOffset;
            // Slowing for one tick spans the gap to the next strike: a unit that stays in the band
            // is slowed again, and one that leaves recovers soon after.
            var slow = LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Froze);
            // Slow takes no stun arguments, so chance and length are set on the effect it returns.
            slow.stunningProbability = skill.stunningProbability;
            slow.stunTime = skill.time;
        }
    }
}
