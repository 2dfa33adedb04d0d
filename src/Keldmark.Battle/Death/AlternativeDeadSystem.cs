/*
 * Carries units marked AlternativeDead by HpCheckSystem from their temporary death to their
 * return. Run calls Dead for each such unit on every pass, but only the first pass that finds a
 * Target acts; once the respawn timer is over, Reborn restores health and removes the marker. A
 * second loop ends the falls that Dead started for flying units. The Target component therefore
 * doubles as the sign that a unit has not been stopped yet, and Reborn must put it back.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>
/// The temporary death of road units with a respawn skill: they stop (flying units fall to 40 above their floor at 80
/// units a second) and come back when their respawn timer is over.
/// </summary>
public sealed class AlternativeDeadSystem : IEcsRunSystem
{
    /// <summary>The falling speed of a dead flying unit, in units per second.</summary>
    private const float FallSpeed = 80;

    /// <summary>Where a falling unit stops: this far above its floor's position.</summary>
    private const float FallHeight = 40;

    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsPool<Recharge> recharges;
    private readonly EcsFilter<RoadUnit, RespawnPassiveSkill, AlternativeDead, Health> dying;
    private readonly EcsFilter<RoadUnit, Falling, MoveParameters> falling;
    private readonly EcsPool<MoveParameters> moves;

    public AlternativeDeadSystem(BattleWorld world, IBattleConfiguration gameConfiguration)
    {
        _ = gameConfiguration;
        this.world = world;
        targetPool = world.GetPool<Target>();
        recharges = world.GetPool<Recharge>();
        dying = world.GetFilter<EcsFilter<RoadUnit, RespawnPassiveSkill, AlternativeDead, Health>>();
        falling = world.GetFilter<EcsFilter<RoadUnit, Falling, MoveParameters>>();
        moves = world.GetPool<MoveParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < dying.GetEntitiesCount(); i++)
        {
            var entity = dying.GetEntity(i);
            var roadUnit = dying.Get1(i);
            var respawn = dying.Get2(i);
            Dead(entity, roadUnit);
            // A missing timer counts as an expired one, so such a unit comes back in the same
            // pass.
            if (respawn.cTimer != null && respawn.cTimer.timeLeft > 0)
            {
                continue;
            }

            if (world.HasComponent<ExplodeOnRebornPassiveSkill>(entity))
            {
                world.EnsureComponent<ExplodeOnReborn>(entity);
            }

            world.Feed.Publish(new BattleEvent(BattleEventKind.RoseAgain, entity));
            Reborn(entity, ref dying.Ref4(i), respawn, roadUnit);
        }

        for (var i = 0; i < falling.GetEntitiesCount(); i++)
        {
            var fall = falling.Get2(i);
            if (fall.timer != null && fall.timer.timeLeft > 0)
            {
                continue;
            }

            var entity = falling.GetEntity(i);
            // The timer is an entity of its own, so it has to be marked for removal separately
            // from the unit.
            if (fall.timer != null && world.IsEntityExists(fall.timer.eId))
            {
                world.EnsureComponent<Destroy>(fall.timer.eId);
            }

            // Dead gave the unit Moving only for the fall; taking it away together with Falling
            // leaves the unit at rest.
            world.RemoveComponent<Moving>(entity);
            world.RemoveComponent<Falling>(entity);
        }
    }

    /// <summary>The first step of a temporary death (while the unit still has a target): stop, or fall when flying.</summary>
    public void Dead(int eId, RoadUnit roadUnit)
    {
        if (!targetPool.Has(eId))
        {
            return;
        }

        // Removing Target closes the guard above, so later passes neither restart the animation
        // nor create another fall timer.
        targetPool.Remove(eId);
        world.EnsureComponent<SetAlternativeDeadAnimation>(eId);
        world.RemoveComponent<Shot>(eId);
        world.RemoveComponent<Attacking>(eId);
        world.RemoveComponent<AttackAnimation>(eId);
        if (recharges.Has(eId))
        {
            ref var recharge = ref recharges.Get(eId);
            recharge.attackAnimation = false;
        }

        if (!world.HasComponent<FlyingType>(eId))
        {
            world.RemoveComponent<Moving>(eId);
            return;
        }

        // A fall needs both a position and move parameters; without either, no Falling is added.
        var position = world.GetComponent<Position>(eId);
        if (position?.value == null || !moves.Has(eId))
        {
            return;
        }

        var c = position.value.y;
        // A floor or position that cannot be found counts as height 0, which makes the stopping
        // height 40.
        var floorY = BattleFactors.Floor(world, position.floor)?.PositionIn(world)?.value?.y ?? 0;
        var d = floorY + FallHeight;
        var fall = world.EnsureComponent<Falling>(eId);
        // From y 200 above a floor at 100 the stop is 140, so the timer gets 60 / 80 = 0.75
        // seconds. The absolute value keeps the time positive for a unit that starts below the
        // stop.
        fall.timer = world.CreateBattleTimer(Math.Abs(d - c) / FallSpeed, -1);
        ref var move = ref moves.Get(eId);
        // The direction is scaled so that direction times speed gives 80 whatever the unit's own
        // speed: a speed of 40 gives 2. A speed of 0 gives 0 instead of a division by zero.
        var step = move.speed == 0 ? 0 : FallSpeed / move.speed;
        move.direction = new MoveDirection(0, d >= c ? step : -step);

        world.EnsureComponent<Moving>(eId);
    }

    /// <summary>Brings the unit back with <see cref="RespawnPassiveSkill.healthFactor"/> of its total health.</summary>
    public void Reborn(int eId, ref Health health, RespawnPassiveSkill respawnPassiveSkill, RoadUnit roadUnit)
    {
        // Only a positive count is used up. With limitedRespawn set and a count of 1, this return
        // brings it to 0 and HpCheckSystem makes the next death final.
        if (respawnPassiveSkill.respawnMaxCount > 0)
        {
            respawnPassiveSkill.respawnMaxCount--;
        }

        health.isDead = false;
        // A total of 200 and a factor of 0.5 give 100. The result must be above 0, or
        // HpCheckSystem will mark the unit dead again at its next check in battle.
        health.currentHealth = health.totalHealth * respawnPassiveSkill.healthFactor;
        roadUnit.isMoving = true;
        if (respawnPassiveSkill.cTimer != null && world.IsEntityExists(respawnPassiveSkill.cTimer.eId))
        {
            world.EnsureComponent<Destroy>(respawnPassiveSkill.cTimer.eId);
        }

        respawnPassiveSkill.cTimer = null;
        world.EnsureComponent<UpdateHp>(eId);
        targetPool.Add(eId);
        world.EnsureComponent<Moving>(eId);
        world.Feed.Publish(new BattleEvent(BattleEventKind.StartedWalking, eId));
        // Without the marker the unit leaves the dying filter and HpCheckSystem watches its health
        // again.
        world.RemoveComponent<AlternativeDead>(eId);
    }
}
