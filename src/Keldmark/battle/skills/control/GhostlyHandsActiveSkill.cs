/*
 * Places a circle that strikes and slows, and beside it runs a random instant-kill effect with a
 * limited number of kills. Apply creates the missile at the aim point and puts a
 * GhostlyHandsActiveSkillInfo record on the same entity, copying in what the kill rolls need.
 * CheckSkillInfo then walks these records, ending those that are spent and rolling for the others.
 * The record has its own timer and a pooled position, and both must be released when it ends.
 * Kills are requested through ChangeHealth and not applied here.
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

// The GhostlyHandsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class GhostlyHandsActiveSkill : ComponentDescription<GhostlyHandsActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;
    public float radius;
    public float duration;
    public float instantKillChance;
    public int instantKillUnits;
    public float speedFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostlyHands;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares the full set of parameters, including those the description text does not show;
    /// step plays no part.
    /// </summary>
    protected override bool Differs(GhostlyHandsActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.radius != radius || p.duration != duration || p.instantKillChance != instantKillChance
        || p.instantKillUnits != instantKillUnits || p.speedFactor != speedFactor || p.targets != targets;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Percent(instantKillChance));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(GhostlyHandsActiveSkill))]
    [ComponentDescription("Ghostly Hands", "", ComponentCategoryType.ActiveSkill)]
    public sealed class GhostlyHandsActiveSkillBlueprint : SkillBlueprint<GhostlyHandsActiveSkill, GhostlyHandsActiveSkillBlueprint>
    {
        public float powerFactor;

        public float radius;

        public float duration;

        public float instantKillChance;

        public int instantKillUnits;

        public float speedFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Ghostly Hands: a circle at the aim point that strikes and slows once a standard tick for its duration and, while
    /// its record lasts, rolls once a step to kill enemies inside it outright, up to its quota; a boss is never killed.
    /// </summary>
    public sealed class GhostlyHandsActiveSkillSystem : AreaSkillSystem<GhostlyHandsActiveSkill>
    {
        private readonly EcsFilter<GhostlyHandsActiveSkillInfo> records;
        /// <summary>
        /// Scratch storage reused from record to record. It is cleared before a search so that
        /// units of another circle cannot be picked, and after it so that no units are held on to.
        /// </summary>
        private readonly PositionedUnitCollection inside = new();
        private readonly List<TypesOfUnits.Type> kinds = new(1);

        public GhostlyHandsActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
            records = world.GetFilter<EcsFilter<GhostlyHandsActiveSkillInfo>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostlyHands;

        /// <summary>
        /// The radius is stored as configured, not halved like a band's width, so it is not doubled
        /// here.
        /// </summary>
        protected override float? AimRange(GhostlyHandsActiveSkill skill) => skill.radius;

        protected override void Apply(int eId, GhostlyHandsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var tick = StandardTick;
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
            var info = world.AddComponent<GhostlyHandsActiveSkillInfo>(missile.eId);
            // The record gets a timer of its own with the same duration as the area, so kill rolls
            // can stop early without ending the strikes.
            info.timer = world.CreateBattleTimer(skill.duration, -1);
            info.army = caster.EnemyArmy;
            info.instantKillChance = skill.instantKillChance;
            info.instantKillUnits = skill.instantKillUnits;
            info.instantKillUnitsAlready = 0;
            info.floor = caster.FloorNumber;
            // Taken from a pool and owned by the record until CheckSkillInfo returns it.
            info.spawnPosition = Float2Pool.Take(aimX, fall);
            info.radius = skill.radius;
            info.targets = skill.targets;
        }

        protected override void CheckSkillInfo()
        {
            for (var i = 0; i < records.GetEntitiesCount(); i++)
            {
                var record = records.Get1(i);
                var quota = record.instantKillUnits;
                // A record ends when its timer is missing or has run out, or when a quota above 0
                // is used up. With a quota of 3 it ends once 3 kills are counted; with a quota of
                // 0 only the timer ends it.
                if (record.timer is not { timeLeft: > 0 } timer || (quota > 0 && record.instantKillUnitsAlready >= quota))
                {
                    // A record that ends by its quota may still have time left, so its timer is
                    // marked for destruction here instead of being left to run on.
                    if (record.timer != null)
                    {
                        world.EnsureComponent<Destroy>(record.timer.eId);
                        record.timer = null;
                    }

                    Float2Pool.Return(record.spawnPosition);
                    // Cleared straight after the return, so the record no longer points at an
                    // object the pool may hand out again.
                    record.spawnPosition = null;
                    // Only the record is removed; the missile's entity keeps its band and slow.
                    world.RemoveComponent<GhostlyHandsActiveSkillInfo>(records.GetEntity(i));
                    continue;
                }

                // The chance is tested first, so a roll is made for a live record even when the
                // later checks fail; reordering them would change the sequence of random draws. A
                // quota of 0 stops here, as 0 - 0 is below 1.
                if (!SkillMath.Chance(world, record.instantKillChance) || record.army == null || record.spawnPosition == null
                    || quota - record.instantKillUnitsAlready < 1)
                {
                    continue;
                }

                kinds.Clear();
                kinds.Add(record.targets);
                inside.Clear();
                PositionUtilities.GetEligibleUnitsInRadius(record.army, record.floor, null, record.spawnPosition, record.radius, true, kinds, world, inside);
                if (inside.Count == 0)
                {
                    continue;
                }

                // The bound shrinks as kills are counted; picks may repeat, and a boss picked spends its attempt.
                for (var j = 0; j < record.instantKillUnits - record.instantKillUnitsAlready; j++)
                {
                    var victim = inside[world.Random.Range(0, inside.Count)].Id;
                    // The enemy tower stands in the search too: like a boss, it is never killed outright.
                    if (world.HasComponent<Boss>(victim) || !world.HasComponent<RoadUnit>(victim))
                    {
                        continue;
                    }

                    // Counted before health is looked up, so a victim without a Health component
                    // still uses up one kill.
                    record.instantKillUnitsAlready++;
                    if (world.GetComponent<Health>(victim) is { } health)
                    {
                        // Takes the full current health off the pending change instead of
                        // overwriting it: 80 health with -10 already pending gives -90.
                        world.EnsureComponent<ChangeHealth>(victim).add -= health.currentHealth;
                    }
                }

                inside.Clear();
            }
        }
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    public sealed class GhostlyHandsActiveSkillInfo : IEcsAutoReset
    {
        public TimerComponent? timer;
        public float instantKillChance;
        public int instantKillUnits;
        public int instantKillUnitsAlready;
        public Army? army;
        public int floor;
        public Float2? spawnPosition;
        public float radius;
        public TypesOfUnits.Type targets;

        /// <summary>
        /// Only drops references and zeroes values. Destroying the timer and returning the position
        /// are done by CheckSkillInfo, which must do so before it removes the record.
        /// </summary>
        public void Reset()
        {
            timer = null;
            instantKillChance = 0;
            instantKillUnits = 0;
            instantKillUnitsAlready = 0;
            army = null;
            floor = 0;
            spawnPosition = null;
            radius = 0;
            targets = 0;
        }
    }
}
