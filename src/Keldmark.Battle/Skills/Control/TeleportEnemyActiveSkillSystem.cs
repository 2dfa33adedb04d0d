/*
 * Runs Teleport Enemy in three passes over each step. The first shows the aim, the second turns
 * each cast into a lingering zero-power area with a record, and the third lets every record move
 * the enemies inside its band. Teleport works out the target floor from the area's own floor, the
 * record's count and the highest floor, then searches, moves and stuns. When the record's timer
 * runs out, Teleport releases what the record holds and removes it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

/// <summary>
/// Teleport Enemy: a band at the aim point that, every step while it lasts, sends the enemies inside it up its count
/// of floors (to the highest at most) back to that floor's spawn point and stuns them; bosses only when it says so.
/// </summary>
public sealed class TeleportEnemyActiveSkillSystem : IEcsRunSystem
{
    private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.TeleportEnemy;
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, TeleportEnemyActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TeleportEnemyActiveSkill, Armies, AttackParameters> applying;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsFilter<TeleportEnemyActiveSkillInfo> records;
    private readonly PositionedUnitCollection inside = new(BattleScratch.Units);
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public TeleportEnemyActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TeleportEnemyActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TeleportEnemyActiveSkill, Armies, AttackParameters>>();
        attacks = world.GetPool<AttackParameters>();
        records = world.GetFilter<EcsFilter<TeleportEnemyActiveSkillInfo>>();
    }

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, Type))
            {
                // xOffset is half the band, so the aim gets the full width.
                aims.ShowAim(eId, preparing.Get1(i).isClick, 2 * preparing.Get2(i).xOffset);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            // Begin is reached only after the random test passes; caster and fall are valid only
            // when both succeed.
            if (SkillAims.PassesRandomTest(world, eId, Type) && Strikes.Strikes.Begin(world, eId, applying.Ref3(i), attacks, out var caster, out var fall))
            {
                Apply(applying.Get2(i), caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
            }
        }

        for (var i = 0; i < records.GetEntitiesCount(); i++)
        {
            // Needs only the record, so it goes on in steps where nothing is cast.
            Teleport(records.GetEntity(i), records.Get1(i));
        }
    }

    /// <summary>
    /// Places the band and copies to its record what later steps need, so they do not have to read
    /// the skill or the caster again.
    /// </summary>
    private void Apply(TeleportEnemyActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var area = Strikes.Strikes.InPlace(world, caster, aimX, fall, 0, skill.targets, direct: true);
        area.simpleMove = true;
        LingeringAreas.Linger(world, area, skill.time, configuration.data.standardRechargeTime).xOffset = skill.xOffset;
        var record = world.EnsureComponent<TeleportEnemyActiveSkillInfo>(area.eId);
        record.enemyArmy = caster.EnemyArmy;
        record.teleportingBoss = skill.teleportingBoss;
        // Owned by the record from here on; Teleport returns it to the pool when the time is up.
        record.targetPosition = Float2Pool.Take(aimX, fall);
        record.floor = caster.FloorNumber;
        // Given the same time as the lingering area, but held as a separate entity that Teleport
        // must destroy.
        record.cTimer = world.CreateBattleTimer(skill.time, -1);
        record.xOffset = skill.xOffset;
        record.targets = skill.targets;
        record.countFloorForTeleporting = skill.countFloorForTeleporting;
        record.stunningTime = skill.stunningTime;
    }

    /// <summary>
    /// Handles one band for one step: ends it if its timer is missing or run out, otherwise sends
    /// up the enemies inside it.
    /// </summary>
    private void Teleport(int area, TeleportEnemyActiveSkillInfo record)
    {
        if (record.cTimer is not { timeLeft: > 0 } timer)
        {
            if (record.cTimer != null)
            {
                world.EnsureComponent<Destroy>(record.cTimer.eId);
                record.cTimer = null;
            }

            // Returned before the component is removed, and the field cleared so that the record
            // no longer refers to a pooled point.
            Float2Pool.Return(record.targetPosition);
            record.targetPosition = null;
            world.RemoveComponent<TeleportEnemyActiveSkillInfo>(area);
            return;
        }

        // If anything needed is missing, this step does nothing, but the record stays and its
        // timer keeps running.
        if (record.enemyArmy == null || record.targetPosition == null || world.Ground is not { } state
            || world.GetComponent<Position>(area) is not { } own || state.GetFloor(own.floor) is not { } from
            || Highest(state) is not { } top)
        {
            return;
        }

        // From order 2 with a count of 2 and a top order of 3, the sum 4 is cut to 3. On the
        // highest floor the order stays the same, so units go back to the spawn point of the floor
        // they are on; a count of 0 does the same on any floor.
        var order = from.order == top.order ? from.order : Math.Min(from.order + record.countFloorForTeleporting, top.order);
        // A count below 0 (or a gap in the orders) names no floor above: such units stay where they are.
        if (order < from.order || state.GetFloorByOrder(order) is not { } to || state.GetFloorByOrder(from.order) is not { } source)
        {
            return;
        }

        kinds.Clear();
        kinds.Add(record.targets);
        inside.Clear();
        // Searches on the caster's floor as saved at the cast, with the band's half width as the
        // radius.
        PositionUtilities.GetEligibleUnitsInRadius(record.enemyArmy, record.floor, null, record.targetPosition, record.xOffset, true, kinds, world, inside);
        for (var u = 0; u < inside.Count; u++)
        {
            var unit = inside[u].Id;
            // The enemy tower stands in the search too; only road units are sent up.
            if (!world.HasComponent<RoadUnit>(unit) || (!record.teleportingBoss && world.HasComponent<Boss>(unit)))
            {
                continue;
            }

            var position = inside[u].Position;
            var spawn = to.SpawnPoint;
            // Positions store the floor's number, while the climb above is worked out in order;
            // the two must not be mixed.
            position.floor = to.number;

            // The unit's own height offset is kept: a spawn y of 10 with an offset of 0.5 places
            // it at 10.5.
            position.Place(spawn.x, spawn.y + position.yOffset);
            // Leaves a note of the move on the unit, with both floors given by number.
            var teleport = world.EnsureComponent<TeleportUnit>(unit);
            teleport.fromFloor = source.number;
            teleport.toFloor = to.number;
            // Reuses a stun request already on the unit, so its type and time are overwritten and
            // not added up.
            var stun = world.EnsureComponent<CreateStunning>(unit);
            stun.type = TypesOfStun.Type.Stun;
            stun.fromActiveSkill = true;
            stun.time = record.stunningTime;
        }

        inside.Clear();
    }

    /// <summary>
    /// Finds the floor with the greatest order, whatever the sequence of the list: orders 1, 3, 2
    /// give the floor of order 3. On a tie the first one found stays, and with no floors the result
    /// is null, which makes Teleport do nothing.
    /// </summary>
    private static Floor? Highest(IBattleGround state)
    {
        Floor? best = null;
        foreach (var floor in state.floors)
        {
            if (best == null || floor.order > best.order)
            {
                best = floor;
            }
        }

        return best;
    }
}
