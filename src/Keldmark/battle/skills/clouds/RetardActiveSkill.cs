/*
 * Sends a powerless missile from a tower unit's slot to the aim point, where it leaves a slowing
 * band. Blueprint values go into the parameter component, and the system turns that component into
 * a missile when the skill is applied. The order in Apply matters: the missile must exist first,
 * since the band and the slow are both attached to it.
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

// The RetardActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class RetardActiveSkill : ComponentDescription<RetardActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float xOffset;
    public float time;
    public float speedFactor;
    public float speedMissile;
    public TimerComponent? cTimerComponent;
    public bool isActive;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Retard;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(RetardActiveSkill p, int step) =>
        p.speedFactor != speedFactor || p.time != time || p.speedMissile != speedMissile;

    /// <summary>
    /// speedFactor is the share of speed that remains, so the text shows its complement: 0.7 reads
    /// as a 30% slow.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Percent(1f - speedFactor), Seconds(WholeHalf(time)));

    public void Reset()
    {
        xOffset = 0;
        time = 0;
        speedFactor = 0;
        speedMissile = 0;
        cTimerComponent = null;
        isActive = false;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(RetardActiveSkill))]
    [ComponentDescription("Retard", "", ComponentCategoryType.ActiveSkill)]
    public sealed class RetardActiveSkillBlueprint : SkillBlueprint<RetardActiveSkill, RetardActiveSkillBlueprint>
    {
        /// <summary>
        /// The full width is stored under another name and halved: a width of 6 becomes an xOffset
        /// of 3, which AimRange doubles back to 6 for the aim.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float time;

        public float speedFactor;

        public float speedMissile;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Retard: a harmless missile from the unit's slot leaves a band at the aim point that slows what it strikes, once a standard tick.</summary>
    public sealed class RetardActiveSkillSystem : TowerAreaSkillSystem<RetardActiveSkill>
    {
        public RetardActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Retard;

        protected override float? AimRange(RetardActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, RetardActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            // A unit without a tower slot or a slot position gives null here, and the missile then
            // starts from 0, 0 instead of failing.
            var slot = unit.cPositionInTower?.cPosition?.value;
            // Read once and handed to both the band and the slow, so the two work from the same
            // period.
            var tick = StandardTick;
            // The power of 0 is what makes the missile harmless; the effect comes only from the
            // slow added below.
            var missile = LingeringAreas.Flying(world, caster, slot?.x ?? 0, slot?.y ?? 0, aimX, fall, skill.speedMissile, 0, skill.targets, direct: true);
            LingeringAreas.Linger(world, missile, skill.time, tick).xOffset = skill.xOffset;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
        }
    }
}
