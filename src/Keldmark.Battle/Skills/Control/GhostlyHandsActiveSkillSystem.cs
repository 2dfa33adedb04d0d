/*
 * Runs Ghostly Hands in two stages. Apply places a motionless strike at the aim point, makes it
 * linger and slow, and attaches a record holding the kill chance, the quota and a timer.
 * CheckSkillInfo then walks the records, ends those that are out of time or quota, and for the
 * others rolls the chance, searches the circle and queues the kills as health changes. The two
 * stages share nothing but the record, so later changes to the skill component do not reach a
 * running circle.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Control;

/// <summary>
/// Ghostly Hands: a circle at the aim point that strikes and slows once a standard tick for its duration and, while
/// its record lasts, rolls once a step to kill enemies inside it outright, up to its quota; a boss is never killed.
/// </summary>
public sealed class GhostlyHandsActiveSkillSystem : AreaSkillSystem<GhostlyHandsActiveSkill>
{
    private readonly EcsFilter<GhostlyHandsActiveSkillInfo> records;
    /// <summary>
    /// Scratch lists reused by every record, so they hold nothing of value between searches.
    /// </summary>
    private readonly PositionedUnitCollection inside = new(BattleScratch.Units);
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);
    private readonly EcsPool<Health> healths;

    public GhostlyHandsActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        records = world.GetFilter<EcsFilter<GhostlyHandsActiveSkillInfo>>();
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostlyHands;

    protected override float? AimRange(GhostlyHandsActiveSkill skill) => skill.radius;

    protected override void Apply(int eId, GhostlyHandsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var tick = StandardTick;
        // The strike has power of its own, unlike the zero-power areas of Petrification and
        // Teleport Enemy; the outright kills come on top of it.
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
        LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
        var info = world.AddComponent<GhostlyHandsActiveSkillInfo>(missile.eId);
        // Runs as long as the lingering area but is a separate timer entity that the record must
        // destroy itself.
        info.timer = world.CreateBattleTimer(skill.duration, -1);
        info.army = caster.EnemyArmy;
        info.instantKillChance = skill.instantKillChance;
        info.instantKillUnits = skill.instantKillUnits;
        info.instantKillUnitsAlready = 0;
        info.floor = caster.FloorNumber;
        // Taken from the pool and owned by the record until CheckSkillInfo returns it.
        info.spawnPosition = Float2Pool.Take(aimX, fall);
        info.radius = skill.radius;
        info.targets = skill.targets;
    }

    /// <summary>
    /// Handles each record by its own values; the skill and its caster are not looked up again.
    /// </summary>
    protected override void CheckSkillInfo()
    {
        for (var i = 0; i < records.GetEntitiesCount(); i++)
        {
            var record = records.Get1(i);
            var quota = record.instantKillUnits;
            // A missing timer counts as run out. A quota of 0 does not end the record early, so it
            // waits for its timer.
            if (record.timer is not { timeLeft: > 0 } timer || (quota > 0 && record.instantKillUnitsAlready >= quota))
            {
                if (record.timer != null)
                {
                    // The timer is a separate entity, so removing the record alone would leave it
                    // behind.
                    world.EnsureComponent<Destroy>(record.timer.eId);
                    record.timer = null;
                }

                // Returned before the component goes, since Reset only drops the reference;
                // clearing the field keeps the record from using a point the pool may hand out
                // again.
                Float2Pool.Return(record.spawnPosition);
                record.spawnPosition = null;
                world.RemoveComponent<GhostlyHandsActiveSkillInfo>(records.GetEntity(i));
                continue;
            }

            // The chance is rolled before the other tests, so reordering them would change how
            // often Chance is called. The last test is what stops a quota of 0 from killing.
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
                // Drawn anew for each attempt from the same list, which is not updated after a
                // kill.
                var victim = inside[world.Random.Range(0, inside.Count)].Id;
                // The enemy tower stands in the search too: like a boss, it is never killed outright.
                if (world.HasComponent<Boss>(victim) || !world.HasComponent<RoadUnit>(victim))
                {
                    continue;
                }

                // With a quota of 3 and no kills yet, the first kill lowers the bound to 2 and the
                // second to 1, so the loop stops at two kills and the third waits for a later
                // successful roll.
                record.instantKillUnitsAlready++;
                if (healths.Has(victim))
                {
                    // Subtracted from the pending change, so other changes queued for the unit are
                    // kept: with 80 health and -10 pending, the total becomes -90.
                    world.EnsureComponent<ChangeHealth>(victim).add -= healths.Get(victim).currentHealth;
                }
            }

            inside.Clear();
        }
    }
}
