/*
 * Lays two lingering clouds on the same spot at a fixed distance from the caster, one against its
 * enemies and one for its allies. The blueprint supplies the values, the component carries them
 * and words the description, and the system turns them into missiles. Apply works out the spot
 * once, then calls Cloud twice, the second time with the armies swapped, and adds a different
 * effect to each missile returned.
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

// The CloudSmokeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class CloudSmokeActiveSkill : ComponentDescription<CloudSmokeActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;
    public float radius;
    /// <summary>
    /// Distance from the caster to the centre of both clouds, kept without a sign; Apply picks the
    /// direction by side.
    /// </summary>
    public float xOffset;
    public float duration;
    public float speedFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CloudSmoke;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Radius and targets count as a difference here although Describe prints neither of them.
    /// </summary>
    protected override bool Differs(CloudSmokeActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.radius != radius || p.duration != duration || p.speedFactor != speedFactor || p.targets != targets;

    /// <summary>
    /// The slow is shown as the speed lost, so a speedFactor of 0.6 goes in as 0.4; powerFactor
    /// goes in as it is.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(1f - speedFactor)), Text0(Percent(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(CloudSmokeActiveSkill))]
    [ComponentDescription("Cloud Smoke", "", ComponentCategoryType.ActiveSkill)]
    public sealed class CloudSmokeActiveSkillBlueprint : SkillBlueprint<CloudSmokeActiveSkill, CloudSmokeActiveSkillBlueprint>
    {
        public float powerFactor;

        public float radius;

        public float xOffset;

        public float duration;

        public float speedFactor;

        public TypesOfUnits.Type targets;

        public CloudSmokeActiveSkillBlueprint()
        {
            // The constructor runs before any value is assigned from outside, so 200 holds unless
            // one replaces it.
            xOffset = 200f;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Cloud Smoke: two clouds on one circle beside the caster (on its enemies' side): one slows the enemies in it, the
    /// other (with the sides swapped) boosts the attack of the caster's allies in it, each once a standard tick.
    /// </summary>
    public sealed class CloudSmokeActiveSkillSystem : AreaSkillSystem<CloudSmokeActiveSkill>
    {
        public CloudSmokeActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CloudSmoke;

        /// <summary>
        /// No range to aim with: the spot follows from the caster's position, and Apply does not
        /// read aimX.
        /// </summary>
        protected override float? AimRange(CloudSmokeActiveSkill skill) => null;

        protected override void Apply(int eId, CloudSmokeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var tick = StandardTick;
            // Enemy casters place the clouds towards lower x, the others towards higher x: from
            // 500 with an offset of 200 that is 300 or 700. A missing army counts as not enemy.
            var x = caster.CasterX + (caster.MyArmy?.Enemy == true ? -skill.xOffset : skill.xOffset);
            var slowing = Cloud(caster, skill, x, fall, tick);
            LingeringAreas.Slow(world, slowing.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);

            // Strikes go by the armies in the caster value, so swapping them turns the second
            // cloud on the caster's own side. The position was computed before the swap; taken
            // from the swapped value, the direction would flip. The same targets mask filters both
            // clouds.
            var allies = new SkillCaster(caster.EId, caster.EnemyArmy, caster.MyArmy, caster.FloorNumber, caster.CasterX, caster.Attack);
            var boosting = Cloud(allies, skill, x, fall, tick);
            var boost = world.AddComponent<HitTemporaryBoost>(boosting.eId);
            // Lasts one strike interval, so allies who stay are boosted anew by each strike and
            // those who leave soon lose it.
            boost.duration = tick;
            boost.attackPowerFactor = skill.powerFactor;
        }

        /// <summary>
        /// Builds what both clouds have in common and returns the missile, so that the caller can
        /// attach its own effect through eId. The side struck depends on the caster value passed
        /// in.
        /// </summary>
        private CreateMissile Cloud(in SkillCaster caster, CloudSmokeActiveSkill skill, float x, float fall, float tick)
        {
            var missile = Strikes.InPlace(world, caster, x, fall, 0, skill.targets, direct: false);
            missile.simpleMove = true;
            LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
            return missile;
        }
    }
}
