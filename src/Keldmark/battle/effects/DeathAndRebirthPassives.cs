/*
 * Turns a unit's death or return to life into explosions and new units. Blueprints supply the
 * numbers, the components hold them, and each system filters for units that have both the passive
 * and its trigger: Dead for the two death passives, ExplodeOnReborn for the third. The death
 * systems only create request entities (CreateSelfExplosion, CreateSummon) and leave Dead in
 * place, so they count on a dying unit leaving their filter before the next Run. The rebirth
 * system builds a missile with a region and a burn, then removes its trigger itself.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The death and rebirth passives (DeathExplosionPassiveSkill, SummonUnitsAfterDead, ExplodeOnRebornPassiveSkill):
// their parameter components with their descriptions, their blueprints and their systems.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DeathExplosionPassiveSkill : ComponentDescription<DeathExplosionPassiveSkill>
{
    public float probability;
    public TypesOfUnits.Type targets;
    public float radius;
    public float powerFactor;
    public float stunningTime;

    /// <summary>
    /// Probability, targets and radius are compared too, although the text shows only power and
    /// stun time.
    /// </summary>
    protected override bool Differs(DeathExplosionPassiveSkill p, int step) =>
        p.probability != probability || p.targets != targets || p.radius != radius || p.powerFactor != powerFactor || p.stunningTime != stunningTime;

    /// <summary>
    /// Uses the same product as DeathExplosionPassiveSkillSystem, with no 1 added to the factor, so
    /// the text and the explosion agree. Change both together.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(d.OriginPower * powerFactor, Seconds(WholeHalf(stunningTime)));
}

public sealed class SummonUnitsAfterDead : ComponentDescription<SummonUnitsAfterDead>
{
    public int globalId;
    public int amount;

    /// <summary>
    /// A change of globalId alone does not count as a difference.
    /// </summary>
    protected override bool Differs(SummonUnitsAfterDead p, int step) => p.amount != amount;

    protected override string Describe(DescriptionText d) => d.Fill(amount);
}

public sealed class ExplodeOnRebornPassiveSkill : ComponentDescription<ExplodeOnRebornPassiveSkill>, IEcsAutoReset
{
    public TypesOfUnits.Type targets;
    public float radius;
    public float powerFactor;
    /// <summary>
    /// A share of the explosion's power, not an absolute amount: 0.1 with an explosion of 180 gives
    /// a harm power of 18.
    /// </summary>
    public float harmPower;
    public float harmDuration;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

    /// <summary>
    /// The harm probabilities are left out, so two versions that differ only in that table count as
    /// equal.
    /// </summary>
    protected override bool Differs(ExplodeOnRebornPassiveSkill p, int step) =>
        p.targets != targets || p.harmPower != harmPower || p.harmDuration != harmDuration || p.radius != radius || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d)
    {
        // Computed once because the third value, the harm, is a share of this same power, as it is
        // in the system.
        var power = d.HitPower(powerFactor);
        return d.Fill(Text0(power), Seconds(WholeHalf(harmDuration)), Text0(power * harmPower));
    }

    /// <summary>
    /// Drops the reference and does not clear the table: it comes from SharedDictionary, and
    /// emptying it would reach any other holder of the same table.
    /// </summary>
    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DeathExplosionPassiveSkill))]
    [ComponentDescription("Death explosion Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class DeathExplosionPassiveSkillBlueprint : SkillBlueprint<DeathExplosionPassiveSkill, DeathExplosionPassiveSkillBlueprint>
    {
        public float probability;

        public TypesOfUnits.Type targets;

        public float radius;

        public float powerFactor;

        public float stunningTime;

        public DeathExplosionPassiveSkillBlueprint()
        {
            // A blueprint that sets no probability keeps the full chance of 1 and not the float
            // default of 0.
            probability = 1f;
        }
    }

    [BlueprintComponent(typeof(SummonUnitsAfterDead))]
    [ComponentDescription("Summon Units After Dead", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SummonUnitsAfterDeadBlueprint : SkillBlueprint<SummonUnitsAfterDead, SummonUnitsAfterDeadBlueprint>
    {
        public int globalId;

        public int amount;
    }

    [BlueprintComponent(typeof(ExplodeOnRebornPassiveSkill))]
    [ComponentDescription("Explode On Reborn Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class ExplodeOnRebornPassiveSkillBlueprint : SkillBlueprint<ExplodeOnRebornPassiveSkill, ExplodeOnRebornPassiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float radius;

        /// <summary>
        /// Stored under another name on the component. The system adds 1 to it, so 0.5 here means
        /// one and a half times the origin power.
        /// </summary>
        [MapsTo("powerFactor")]
        public float power;

        public float harmPower;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(ExplodeOnRebornPassiveSkill c, bool onEntity)
        {
            // The table is needed only by the system, which works on entities. Describe does not
            // read it, so a component filled for its text alone can go without.
            if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(ExplodeOnRebornPassiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>With the skill's chance a dying road unit explodes, damaging and stunning the units of the skill's kinds around it.</summary>
    public sealed class DeathExplosionPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// The order of the types fixes the getters used in Run: Get2 is the attack parameters and
        /// Get3 the road unit. Reordering them means changing those calls as well.
        /// </summary>
        private readonly EcsFilter<DeathExplosionPassiveSkill, AttackParameters, RoadUnit, Dead> dying;

        public DeathExplosionPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            dying = world.GetFilter<EcsFilter<DeathExplosionPassiveSkill, AttackParameters, RoadUnit, Dead>>();
        }

        public void Run()
        {
            for (var i = 0; i < dying.GetEntitiesCount(); i++)
            {
                var skill = dying.Get1(i);
                // Each dying unit gets its own roll, and a failed one skips only that unit.
                if (!Skills.SkillMath.Chance(world, skill.probability))
                {
                    continue;
                }

                // The request lives on a new entity, while exploderEid still names the dying unit.
                // Sides, targets and power are written into the request here, so they need not be
                // looked up on the unit later.
                var explosion = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
                explosion.exploderEid = dying.GetEntity(i);
                explosion.myArmy = dying.Get3(i).cArmies?.myArmy;
                explosion.oppositeArmy = dying.Get3(i).cArmies?.oppositeArmy;
                explosion.targets = skill.targets;
                explosion.radius = skill.radius;
                // The factor is applied as it stands: an origin power of 150 and a factor of 2
                // give 300. The rebirth explosion below adds 1 to its factor instead.
                explosion.power = skill.powerFactor * dying.Get2(i).originPower;
                explosion.stunningTime = skill.stunningTime;
            }
        }
    }

    /// <summary>A dying road unit leaves the skill's number of new units of its kind in its place (never in a fight against another player).</summary>
    public sealed class SummonUnitsAfterDeadSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<RoadUnit, Dead, SummonUnitsAfterDead> dying;

        public SummonUnitsAfterDeadSystem(BattleWorld world)
        {
            this.world = world;
            dying = world.GetFilter<EcsFilter<RoadUnit, Dead, SummonUnitsAfterDead>>();
        }

        public void Run()
        {
            // Both player-against-player types stop the whole pass. With no battle state the
            // pattern does not match, and the summoning goes on.
            if (world.BattleState?.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
            {
                return;
            }

            for (var i = 0; i < dying.GetEntitiesCount(); i++)
            {
                var unit = dying.Get1(i);
                var skill = dying.Get3(i);
                // Position is not part of the filter, so it may be missing; the summons then go to
                // (0, 0) on floor 0.
                var position = world.GetComponent<Position>(dying.GetEntity(i));
                // An amount of 3 creates three entities with the same coordinates, level and
                // sides. Zero or less creates none.
                for (var n = 0; n < skill.amount; n++)
                {
                    var entity = world.NewEntity();
                    var summon = world.AddComponent<CreateSummon>(entity);
                    summon.summonerEid = dying.GetEntity(i);
                    summon.globalId = skill.globalId;
                    // The summon inherits the dead unit's level, or starts at level 1 if the unit
                    // has none.
                    summon.level = unit.level?.level ?? 1;
                    summon.PlaceAt(position?.value?.x ?? 0, position?.value?.y ?? 0);
                    summon.floor = position?.floor ?? 0;
                    // The sides go on the new entity as a component of their own, taken from the
                    // dead unit, so that the summon belongs to the same army.
                    var armies = world.AddComponent<Armies>(entity);
                    armies.myArmy = unit.cArmies?.myArmy;
                    armies.oppositeArmy = unit.cArmies?.oppositeArmy;
                }
            }
        }
    }

    /// <summary>A unit that has just come back to life bursts out in a burning explosion where it stands.</summary>
    public sealed class ExplodeOnRebornPassiveSkillSystem : IEcsRunSystem
    {
        private const float Speed = 100;

        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        /// <summary>
        /// ExplodeOnReborn is the one-time trigger. The passive alone does nothing until that
        /// component is on the unit.
        /// </summary>
        private readonly EcsFilter<Armies, ExplodeOnRebornPassiveSkill, ExplodeOnReborn, AttackParameters> reborn;

        public ExplodeOnRebornPassiveSkillSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            reborn = world.GetFilter<EcsFilter<Armies, ExplodeOnRebornPassiveSkill, ExplodeOnReborn, AttackParameters>>();
        }

        public void Run()
        {
            for (var i = 0; i < reborn.GetEntitiesCount(); i++)
            {
                var unit = reborn.GetEntity(i);
                var armies = reborn.Get1(i);
                var skill = reborn.Get2(i);
                var position = world.GetComponent<Position>(unit);
                // Looked up by the unit's floor and by whether its army is the enemy one. A
                // missing position counts as floor 0 and a missing army as not the enemy.
                var buffs = Skills.SkillFloors.Buffs(world, position?.floor ?? 0, armies.myArmy?.Enemy ?? false);
                // Both factors are bonuses on top of 1. An origin power of 100, a powerFactor of
                // 0.5 and an ActiveSkillFactor of 0.2 give 100 × 1.5 × 1.2 = 180; without buffs
                // the last term is 1 and the result 150.
                var power = reborn.Get4(i).originPower * (skill.powerFactor + 1) * ((buffs?.ActiveSkillFactor ?? 0) + 1);
                var missile = PassiveMissiles.Create(world, unit, armies, position?.value?.x ?? 0, position?.value?.y ?? 0, Speed, power, skill.targets,
                    direct: true);
                // The region carries the skill's radius and is tied to the missile, whose id the
                // recharge call below needs too. The missile must therefore be created first.
                var region = PassiveMissiles.Region(world, missile, skill.radius, 0);
                PassiveMissiles.StandardRecharge(world, region, missile.eId, configuration.data.standardRechargeTime);
                // The burn sits on the missile's entity and not on the reborn unit, so it goes
                // with the explosion.
                var harm = world.AddComponent<PeriodicHarm>(missile.eId);
                harm.probabilities = skill.harmProbabilities;
                harm.type = TypesOfHarm.Type.Burn;
                harm.duration = skill.harmDuration;
                // Taken from the power after buffs, so a buff raises the burn as well: 0.1 of 180
                // is 18, against 15 without the buff.
                harm.power = skill.harmPower * power;
                // Removing the trigger limits the burst to one for each rebirth. Left in place, it
                // would make the unit explode again on the next Run.
                world.RemoveComponent<ExplodeOnReborn>(unit);
            }
        }
    }
}
