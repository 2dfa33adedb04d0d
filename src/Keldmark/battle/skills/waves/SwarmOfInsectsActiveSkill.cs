/*
 * Sends a swarm along the caster's floor from the tower x of the caster's side, and gives it a
 * recharge that carries its damage delay. The blueprint holds the configured values, the
 * SwarmOfInsectsActiveSkill component carries them on the unit, and the system's Apply reads them
 * from there at each cast. Apply works out side, height and power first, hands them to Waves.Send,
 * and then touches only the entity that comes back.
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

// The SwarmOfInsectsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SwarmOfInsectsActiveSkill : ComponentDescription<SwarmOfInsectsActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;
    public float radius;
    public float speed;
    public float damageDelay;
    public float lifeTime;
    public float range;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;
    public float harmPowerFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SwarmOfInsects;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Each of the nine parameters takes part, and a change in one is enough. The harm
    /// probabilities are a dictionary, where != would compare references, so they go through
    /// SkillValues.SameProbabilities.
    /// </summary>
    protected override bool Differs(SwarmOfInsectsActiveSkill p, int step) =>
        p.speed != speed || p.powerFactor != powerFactor || p.damageDelay != damageDelay
        || !SkillValues.SameProbabilities(p.harmProbabilities, harmProbabilities) || p.harmPowerFactor != harmPowerFactor
        || p.radius != radius || p.lifeTime != lifeTime || p.range != range || p.targets != targets;

    protected override string Describe(DescriptionText d) => d.FillNone();
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SwarmOfInsectsActiveSkill))]
    [ComponentDescription("Swarm Of Insects", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SwarmOfInsectsActiveSkillBlueprint : SkillBlueprint<SwarmOfInsectsActiveSkill, SwarmOfInsectsActiveSkillBlueprint>
    {
        public float powerFactor;

        public float radius;

        public float range;

        public float speed;

        public float damageDelay;

        public float lifeTime;

        public TypesOfUnits.Type targets;

        public float harmPowerFactor;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(SwarmOfInsectsActiveSkill c, bool onEntity)
        {
            // The blueprint holds a list and the component a dictionary, so this value needs a
            // conversion of its own; the other fields have the same name and type on both sides.
            c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(SwarmOfInsectsActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>A swarm leaves its side's tower and sweeps the floor up to its range, striking each enemy once.</summary>
    public sealed class SwarmOfInsectsActiveSkillSystem : AreaSkillSystem<SwarmOfInsectsActiveSkill>
    {
        public SwarmOfInsectsActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SwarmOfInsects;

        /// <summary>
        /// Apply does not read aimX: start and end follow from the side and the range, so there is
        /// no aim range to give.
        /// </summary>
        protected override float? AimRange(SwarmOfInsectsActiveSkill skill) => null;

        protected override void Apply(int eId, SwarmOfInsectsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var data = gameConfiguration!.data;
            var own = Waves.OwnSide(world, caster);
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            // A floor without a fall point uses the height passed in as fall.
            var y = floor.spellFallPoint?.y ?? fall;
            // The swarm's power counts the floor's skill factor plus 2.
            var power = (skill.powerFactor + 1) * caster.Attack.originPower * (SkillFactor(caster) + 2);
            // With a powerFactor of 0.5, an originPower of 100 and a skill factor of 0.2, power is
            // 1.5 * 100 * 2.2 = 330. The range is signed by side: 6 for the own side, -6 for the
            // other.
            if (Waves.Send(world, caster, own ? data.towerXPos : data.enemyTowerXPos, y, own ? skill.range : -skill.range, y, skill.speed, power, skill.range,
                    skill.targets, direct: false) is not { } swarm)
            {
                return;
            }

            // Reached only when a swarm was sent, because the recharge belongs to its entity. Both
            // times start at damageDelay, so the current one begins at a full period.
            var recharge = world.AddComponent<Recharge>(swarm.eId);
            recharge.currentRechargeTime = recharge.originRechargeTime = skill.damageDelay;
        }
    }
}
