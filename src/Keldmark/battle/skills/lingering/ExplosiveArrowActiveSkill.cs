/*
 * Shoots an arrow from a tower unit's slot to the aim point, where a circle keeps striking for the
 * duration. It builds on TowerAreaSkillSystem, whose Apply also receives the TowerUnit, and that
 * unit supplies the starting point. LingeringAreas.Flying creates the missile with power from
 * Strikes.Power, and LingeringAreas.Linger then sets how long and how often it strikes.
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

// The ExplosiveArrowActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ExplosiveArrowActiveSkill : ComponentDescription<ExplosiveArrowActiveSkill>, IActiveSkillParameters
{
    public float width;
    public float powerFactor;
    public float duration;
    public float missileSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ExplosiveArrow;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Power and duration make up the description, so a change in width, missileSpeed or targets
    /// alone is not reported as a difference.
    /// </summary>
    protected override bool Differs(ExplosiveArrowActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    /// <summary>
    /// The duration passes through WholeHalf for the text only; Apply gives Linger the stored
    /// value.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ExplosiveArrowActiveSkill))]
    [ComponentDescription("Explosive Arrow", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ExplosiveArrowBlueprint : SkillBlueprint<ExplosiveArrowActiveSkill, ExplosiveArrowBlueprint>
    {
        /// <summary>
        /// Stored under the same name with no halving, so the component holds the full value that
        /// was entered.
        /// </summary>
        public float width;

        public float powerFactor;

        public float duration;

        public float missileSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Explosive Arrow: an arrow flies from the unit's slot to the aim point and keeps exploding on a circle there for its duration.</summary>
    public sealed class ExplosiveArrowSystem : TowerAreaSkillSystem<ExplosiveArrowActiveSkill>
    {
        public ExplosiveArrowSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ExplosiveArrow;

        /// <summary>
        /// The range for aiming equals the radius of the explosions in Apply, so both change
        /// together when width does.
        /// </summary>
        protected override float? AimRange(ExplosiveArrowActiveSkill skill) => skill.width;

        protected override void Apply(int eId, ExplosiveArrowActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            // The unit must occupy a slot that has a position; a null anywhere in this chain fails
            // here, before a missile is created. The slot is used as the origin, not a Position
            // component looked up by eId.
            var slot = unit.cPositionInTower!.cPosition!.value!;
            // The arrow leaves at the slot's height and comes down to the fall height at aimX. It
            // is flagged as direct explicitly.
            var missile = LingeringAreas.Flying(world, caster, slot.x, slot.y, aimX, fall, skill.missileSpeed,
                Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: true);
            // Sets radius and not xOffset, so the area is a circle. The width goes in whole: 2
            // reaches 2 to either side, 4 across.
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
        }
    }
}
