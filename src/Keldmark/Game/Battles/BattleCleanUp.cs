using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Keldmark.Battle.Skills.Ends;
using Halvorn.Keldmark.Battle.Skills.Modes;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Removes every trace of a finished battle from the world: road units, missiles, spawn sets, skill and effect timers,
/// waiting requests and markers, temporary changes to units and floor buffs, the battle's entity and the enemy tower
/// (at once after a win, two seconds of game time later otherwise, once the finish screen has shown the result).
/// Entities go through <see cref="Destroy"/> requests, removed by the late group's destroy system in the same step.
/// </summary>
public sealed class BattleCleanUp
{
    /// <summary>Seconds of game time the enemy tower stays after a lost or left battle.</summary>
    private const float EnemyTowerDelay = 2f;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TimerComponent, ResetTimer> timersFilter;
    private readonly EcsFilter<TowerUnit, Aim> unitsAimFilter;
    private readonly EcsFilter<SetOfSpawnMobs> setsFilter;
    private readonly EcsFilter<Harm> harmFilter;
    private readonly EcsFilter<Recharge>.Exclude<TemporaryMissile> rechargeFilter;
    private readonly EcsFilter<Recharge, TemporaryMissile> temporaryAreas;
    private readonly EcsPool<Recharge> recharges;
    private readonly EcsFilter<Slowdown> slowdownFilter;
    private readonly EcsFilter<DamageAbsorptionPassiveSkill> damageAbsorptionFilter;
    private readonly EcsFilter<Lifetime> lifetimeFilter;
    private readonly EcsFilter<Missile> missileFilter;
    private readonly EcsFilter<Aim> aimFilter;
    private readonly EcsMaskFilter cancelledAims;
    private readonly EcsPool<CancelAim> cancelAims;
    private readonly EcsFilter<ConstantlySummonUnits> constantlySummonFilter;
    private readonly EcsFilter<TimerComponent, DestroyTower> destroyEnemyTowerFilter;
    private readonly EcsFilter<PushQueue> pushQueues;
    private readonly EcsFilter<MultipleAttacks> multipleAttacks;
    private readonly EcsFilter<BurstAttack> burstAttacks;
    private readonly EcsFilter<Invulnerability, RelatedEntities> invulnerability;
    private readonly EcsFilter<ShowBoost> showBoostFilter;
    private readonly EcsFilter<ShowSelfBoost> showSelfBoostFilter;
    private readonly EcsFilter<ContinueShowAfterGetReward> continueShowFilter;
    private readonly EcsFilter<IncreaseSpellDamageActiveSkillInfo> spellDamageFilter;
    private readonly EcsFilter<ChangeAttackPowerComponent> changeAttackPowerFilter;
    private readonly EcsFilter<RespawnableSlot> respawnableSlotFilter;
    private readonly EcsFilter<TowerComponent, EnemyTower> towerEnemyFilter;
    private readonly EcsFilter<RayAttacking> rayAttackFilter;
    private readonly List<int> entities = new();
    private readonly ShoppingManager shopping;

    public BattleCleanUp(GameWorld world, GameConfiguration configuration, ShoppingManager shopping)
    {
        this.world = world;
        this.shopping = shopping;
        this.configuration = configuration;
        timersFilter = world.GetFilter<EcsFilter<TimerComponent, ResetTimer>>();
        // Every battle world of the game is on this store: the filter taken here is each battle's.
        unitsAimFilter = world.TowerWorld.GetFilter<EcsFilter<TowerUnit, Aim>>();
        setsFilter = world.TowerWorld.GetFilter<EcsFilter<SetOfSpawnMobs>>();
        harmFilter = world.TowerWorld.GetFilter<EcsFilter<Harm>>();
        rechargeFilter = world.GetFilter<EcsFilter<Recharge>.Exclude<TemporaryMissile>>();
        temporaryAreas = world.TowerWorld.GetFilter<EcsFilter<Recharge, TemporaryMissile>>();
        recharges = world.GetPool<Recharge>();

        slowdownFilter = world.TowerWorld.GetFilter<EcsFilter<Slowdown>>();
        damageAbsorptionFilter = world.TowerWorld.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill>>();
        lifetimeFilter = world.TowerWorld.GetFilter<EcsFilter<Lifetime>>();
        missileFilter = world.TowerWorld.GetFilter<EcsFilter<Missile>>();
        aimFilter = world.TowerWorld.GetFilter<EcsFilter<Aim>>();
        cancelledAims = world.TowerWorld.GetFilter(new EcsFilterMask().Include<CancelAim>());
        cancelAims = world.TowerWorld.GetPool<CancelAim>();
        constantlySummonFilter = world.TowerWorld.GetFilter<EcsFilter<ConstantlySummonUnits>>();
        destroyEnemyTowerFilter = world.GetFilter<EcsFilter<TimerComponent, DestroyTower>>();
        pushQueues = world.TowerWorld.GetFilter<EcsFilter<PushQueue>>();
        multipleAttacks = world.TowerWorld.GetFilter<EcsFilter<MultipleAttacks>>();
        burstAttacks = world.TowerWorld.GetFilter<EcsFilter<BurstAttack>>();
        invulnerability = world.TowerWorld.GetFilter<EcsFilter<Invulnerability, RelatedEntities>>();
        showBoostFilter = world.TowerWorld.GetFilter<EcsFilter<ShowBoost>>();
        showSelfBoostFilter = world.TowerWorld.GetFilter<EcsFilter<ShowSelfBoost>>();
        continueShowFilter = world.GetFilter<EcsFilter<ContinueShowAfterGetReward>>();
        spellDamageFilter = world.TowerWorld.GetFilter<EcsFilter<IncreaseSpellDamageActiveSkillInfo>>();
        changeAttackPowerFilter = world.TowerWorld.GetFilter<EcsFilter<ChangeAttackPowerComponent>>();
        respawnableSlotFilter = world.GetFilter<EcsFilter<RespawnableSlot>>();
        towerEnemyFilter = world.TowerWorld.GetFilter<EcsFilter<TowerComponent, EnemyTower>>();
        rayAttackFilter = world.TowerWorld.GetFilter<EcsFilter<RayAttacking>>();
    }

    /// <summary>
    /// The clean-up of the battle that ended with <paramref name="result"/>, fought on <paramref name="battle"/>: its
    /// record, clock, feed and battle components are that world's.
    /// </summary>
    public void CleanUpBattle(BattleResult result, BattleWorld battle)
    {
        var gs = world.GameState!;
        var b = battle.BattleState!;
        var s = result.Outcome;
        var castle = result.TypeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(result.EntityOnMapId) is { IsCastle: true };
        if (gs.EnemyArmy is { } enemy)
        {
            foreach (var unit in enemy.RoadUnits)
            {
                var destroy = DestroyRoadUnit(battle, unit);
                if (castle && destroy != null)
                {
                    destroy.fade = s != FinishBattle.State.Win;
                }
            }
        }

        if (gs.MyArmy is { } mine)
        {
            foreach (var unit in mine.RoadUnits)
            {
                if (DestroyRoadUnit(battle, unit) is { } destroy)
                {
                    destroy.fade = s == FinishBattle.State.Win;
                }
            }
        }

        // The missiles leave the battle's list here, so their points go back to the pool here.
        var targets = battle.GetPool<Target>();
        foreach (var missile in b.missiles)
        {
            Ensure<Destroy>(missile.eId);
            MissilePoints.Return(targets, missile);
        }

        RemoveAll(unitsAimFilter, unitsAimFilter.GetEntity, battle.RemoveComponent<Aim>);
        foreach (var i in setsFilter)
        {
            Ensure<Destroy>(setsFilter.GetEntity(i));
        }

        RemoveEverywhere<ShowFastAim>();
        Collect(cancelledAims, cancelledAims.GetEntity);
        foreach (var entity in entities)
        {
            cancelAims.Remove(entity);
        }

        RemoveEverywhere<StartActiveSkillAnimation>();

        foreach (var i in harmFilter)
        {
            var unit = harmFilter.GetEntity(i);
            foreach (var info in harmFilter.Get1(i).harms.Values)
            {
                DestroyTimer(info.cLifeTimer, unit);
                DestroyTimer(info.cRechargeTimer, unit);
            }
        }

        RemoveEverywhere<Harm>();
        foreach (var i in rechargeFilter)
        {
            ref var recharge = ref rechargeFilter.Ref1(i);
            // An attack still playing when the battle ends is dropped with its shot (below): the unit may fire again in the next battle.
            recharge.attackAnimation = false;
            if (recharge.timer is { } timer)
            {
                DestroyTimer(timer, rechargeFilter.GetEntity(i));
                recharge.timer = null;
                recharge.canShot = true;
            }
        }

        // A temporary area's recharge goes with it; in battle its destruction takes it, and the battle's systems are gone now.
        foreach (var i in temporaryAreas)
        {
            ref var recharge = ref temporaryAreas.Ref1(i);
            DestroyTimer(recharge.timer);
            recharge.timer = null;
        }

        var enemyTowerSlowed = gs.EnemyArmy?.Tower is { } slowedTower && world.IsEntityExists(slowedTower.eId) && battle.HasComponent<Slowdown>(slowedTower.eId);
        if (!enemyTowerSlowed)
        {
            foreach (var i in slowdownFilter)
            {
                var slowdown = slowdownFilter.Get1(i);
                if (slowdown.cTimer is { } timer)
                {
                    DestroyTimer(timer, slowdownFilter.GetEntity(i));
                    slowdown.cTimer = null;
                }
            }
        }

        gs.EnemyArmy?.RoadUnits.Clear();
        gs.MyArmy?.RoadUnits.Clear();
        b.missiles.Clear();
        Ensure<Destroy>(b.eId);
        // A battle that ends slowed or paused ramps back up to the selected speed; the ramp takes over from the pause.
        var clock = battle.BattleClock;
        if (clock.Paused || clock.Adjusted)
        {
            clock.Paused = false;
            if (gs.eId >= 0 && world.IsEntityExists(gs.eId))
            {
                world.EnsureComponent<ReturnSpeedBattle>(gs.eId).clock = clock;
            }
        }

        if (gs.MyArmy?.Tower is { } myTower && world.IsEntityExists(myTower.eId) && battle.HasComponent<Harm>(myTower.eId))
        {
            battle.RemoveComponent<Harm>(myTower.eId);
        }

        if (gs.features.autoPlay is { } autoPlay)
        {
            if (autoPlay.autoPlayTryCount < 1 && !shopping.IsHaveSubscription && autoPlay.eId >= 0)
            {
                Ensure<DisableAutoBattle>(autoPlay.eId);
            }

            autoPlay.autoPlayTryCountWasMinusInCurBattle = false;
            autoPlay.autoPlayWasTimerStarted = false;
            if (autoPlay.eId >= 0 && world.IsEntityExists(autoPlay.eId) && world.HasComponent<StartAutoBattleTimer>(autoPlay.eId))
            {
                world.RemoveComponent<StartAutoBattleTimer>(autoPlay.eId);
                autoPlay.autoPlayStartBattleDelay = 0;
            }
        }

        foreach (var i in timersFilter)
        {
            timersFilter.Get1(i).timeLeft = timersFilter.Get2(i).resetTime;
        }

        foreach (var i in damageAbsorptionFilter)
        {
            var skill = damageAbsorptionFilter.Get1(i);
            if (skill.cTimerComponent is { } timer)
            {
                DestroyTimer(timer, damageAbsorptionFilter.GetEntity(i));
                skill.cTimerComponent = null;
                if (skill.destroyAtDeath && world.IsEntityExists(skill.parentEid) && battle.HasComponent<DamageAbsorptionPassiveSkill>(skill.parentEid))
                {
                    battle.RemoveComponent<DamageAbsorptionPassiveSkill>(skill.parentEid);
                }
            }
        }

        if (gs.EnemyArmy?.Tower != null)
        {
            if (s == FinishBattle.State.Win)
            {
                DestroyEnemyTower();
            }
            else
            {
                var entity = world.NewEntity();
                world.AddComponent<DestroyTower>(entity).tower = gs.EnemyArmy.Tower;
                var timer = world.AddComponent<TimerComponent>(entity);
                timer.eId = entity;
                timer.timeLeft = EnemyTowerDelay;
                timer.battle = false;
            }
        }
        else
        {
            Collect(towerEnemyFilter, towerEnemyFilter.GetEntity);
            foreach (var entity in entities.ToArray())
            {
                DestroyEnemyTower(world.GetComponent<TowerComponent>(entity)!);
            }
        }

        RemoveEverywhere<CreateMissile>();
        RemoveEverywhere<AttackAnimation>();
        battle.Feed.Publish(new BattleEvent(BattleEventKind.BattleCleared, -1));
        RemoveEverywhere<Shot>();
        Collect(lifetimeFilter, lifetimeFilter.GetEntity);
        foreach (var entity in entities)
        {
            if (!battle.GetComponent<Lifetime>(entity)!.dontDestroyOnEndBattle)
            {
                Ensure<Destroy>(entity);
            }

            battle.RemoveComponent<Lifetime>(entity);
        }

        foreach (var i in missileFilter)
        {
            Ensure<Destroy>(missileFilter.GetEntity(i));
        }

        RemoveEverywhere<PrepareActiveSkill>();
        RemoveEverywhere<ApplyActiveSkill>();
        RemoveEverywhere<PrepareShowActiveSkillAnimation>();
        RemoveEverywhere<ShowActiveSkillAnimation>();

        Collect(invulnerability, invulnerability.GetEntity);
        foreach (var entity in entities)
        {
            if (battle.GetComponent<Invulnerability>(entity)!.timer is { } timer)
            {
                world.GetComponent<RelatedEntities>(entity)!.eIds.Remove(timer.eId);
                DestroyTimer(timer);
            }

            battle.RemoveComponent<Invulnerability>(entity);
            battle.Feed.Publish(new BattleEvent(BattleEventKind.InvulnerabilityEnded, entity));
        }

        foreach (var i in showBoostFilter)
        {
            Ensure<HideBoost>(showBoostFilter.GetEntity(i));
        }

        foreach (var i in showSelfBoostFilter)
        {
            Ensure<HideSelfBoost>(showSelfBoostFilter.GetEntity(i));
        }

        // Ghost phases and boost potions end as their timers would end them: power, visibility and reduction back.
        GhostPhaseActiveSkillSystem.CleanUp(battle);
        BoostPotionActiveSkillSystem.CleanUp(battle);

        ClearAims();
        foreach (var i in constantlySummonFilter)
        {
            constantlySummonFilter.Get1(i).wasFirstTimeSpawned = false;
        }

        Collect(spellDamageFilter, spellDamageFilter.GetEntity);
        foreach (var entity in entities)
        {
            var info = battle.GetComponent<IncreaseSpellDamageActiveSkillInfo>(entity)!;
            if (info.floorBuffs != null)
            {
                info.floorBuffs.ActiveSkillFactor -= info.powerFactor;
            }

            if (info.cTimer is { } timer)
            {
                DestroyTimer(timer);
            }

            if (info.eId >= 0 && world.IsEntityExists(info.eId))
            {
                Remove<LongActiveSkillAnimation>(info.eId);
            }

            battle.RemoveComponent<IncreaseSpellDamageActiveSkillInfo>(entity);
        }

        AbyssPowerActiveSkillSystem.CleanUp(battle);
        RageAttackActiveSkillSystem.CleanUp(battle);
        NetGunPassiveSkillSystem.CleanUp(battle);
        AfterlifeAttacks.CleanUp(battle);

        Collect(changeAttackPowerFilter, changeAttackPowerFilter.GetEntity);
        foreach (var entity in entities)
        {
            var change = battle.GetComponent<ChangeAttackPowerComponent>(entity)!;
            BoostEnds.Run(battle, change.end);
            if (change.floorBuffs?.AttackPowerFactors is { } factors && factors.TryGetValue(change.units, out var value))
            {
                value -= change.factor;
                if (value <= 1e-6f)
                {
                    factors.Remove(change.units);
                }
                else
                {
                    factors[change.units] = value;
                }
            }

            battle.RemoveComponent<ChangeAttackPowerComponent>(entity);
        }

        Collect(rayAttackFilter, rayAttackFilter.GetEntity);
        foreach (var entity in entities)
        {
            battle.RemoveComponent<RayAttacking>(entity);
            battle.Feed.Publish(new BattleEvent(BattleEventKind.MissileReturned, entity));
        }

        ClearDelayedPushes(battle);
        foreach (var i in multipleAttacks)
        {
            multipleAttacks.Get1(i).attacksLeft = 0;
        }

        Collect(burstAttacks, burstAttacks.GetEntity);
        foreach (var entity in entities)
        {
            var burst = battle.GetComponent<BurstAttack>(entity)!;
            DestroyTimer(burst.timer, entity);
            burst.timer = null;
            battle.RemoveComponent<BurstAttack>(entity);
            Ensure<EndBurstAttack>(entity);
        }

        RemoveEverywhere<PreviousTargets>();
        Collect(respawnableSlotFilter, respawnableSlotFilter.GetEntity);
        foreach (var entity in entities)
        {
            var slot = world.GetComponent<RespawnableSlot>(entity)!;
            DestroyTimer(slot.cTimer, entity);
            slot.cTimer = null;
            world.RemoveComponent<RespawnableSlot>(entity);
        }

        RemoveEverywhere<BerserkInfo>();
        RemoveEverywhere<BoostFloorPassiveSkillLock>();

        // A fight's clock, kept on the game's state, goes with its battle (the next fight makes its own).
        if (battle.GetComponent<PvPTimerComponent>(gs.eId) is { } fight)
        {
            DestroyTimer(fight.timerComponent);
            battle.RemoveComponent<PvPTimerComponent>(gs.eId);
        }

        // The skill road's own reset: every skill ready and idle for the next battle, no aim or cast left open.
        ActiveSkillBattleCleanUp.Run(battle);
    }

    /// <summary>
    /// Destroys the enemy army's tower with its slots and units and clears the reference; a lost PvP-event battle
    /// keeps its enemy tower.
    /// </summary>
    private void DestroyEnemyTower()
    {
        var gs = world.GameState!;
        if (gs.EnemyArmy?.Tower is not { } tower || KeepsEnemyTower(gs))
        {
            return;
        }

        DestroyTowerEntities(tower);
        gs.EnemyArmy.Tower = null;
    }

    /// <summary>Destroys a given enemy tower that the enemy army does not refer to; the reference is left alone.</summary>
    private void DestroyEnemyTower(TowerComponent tower)
    {
        if (!KeepsEnemyTower(world.GameState!))
        {
            DestroyTowerEntities(tower);
        }
    }

    /// <summary>
    /// The delayed destruction: a run-out timer destroys the enemy tower of the battle that was not won once the
    /// battle's result has been dealt with (the finish screen's marker, or <see cref="ReleaseDelayedEnemyTowerDestroy"/>).
    /// Once another battle has begun, a waiting timer destroys its old tower at once.
    /// </summary>
    public void CheckDelayedEnemyTowerDestroy()
    {
        if (destroyEnemyTowerFilter.GetEntitiesCount() == 0)
        {
            return;
        }

        if (continueShowFilter.GetEntitiesCount() > 0)
        {
            ReleaseDelayedEnemyTowerDestroy();
        }

        var gs = world.GameState!;
        Collect(destroyEnemyTowerFilter, destroyEnemyTowerFilter.GetEntity);
        foreach (var entity in entities.ToArray())
        {
            var request = world.GetComponent<DestroyTower>(entity)!;
            var referred = request.tower == null || ReferenceEquals(request.tower, gs.EnemyArmy?.Tower);

            // Another battle has begun: the old battle's result is over, its tower goes now.
            var stale = request.tower != null && (!referred || gs.CurrentState == GameState.State.Battle);
            if (!stale && (!request.released || world.GetComponent<TimerComponent>(entity)!.timeLeft > 0))
            {
                continue;
            }

            if (!stale)
            {
                DestroyEnemyTower();
            }
            else if (!KeepsEnemyTower(gs) && world.IsEntityExists(request.tower!.eId))
            {
                // The army may hold another battle's units by now: only the old tower's own slots and entity go.
                DestroySlotsAndTower(request.tower);
                if (referred)
                {
                    gs.EnemyArmy!.Tower = null;
                }
            }

            world.RemoveComponent<DestroyTower>(entity);
            world.RemoveComponent<TimerComponent>(entity);
        }
    }

    /// <summary>The result of the finished battle has been dealt with: the waiting enemy-tower timers may run out.</summary>
    private void ReleaseDelayedEnemyTowerDestroy()
    {
        foreach (var i in destroyEnemyTowerFilter)
        {
            destroyEnemyTowerFilter.Get2(i).released = true;
        }
    }

    private void ClearAims()
    {
        RemoveEverywhere<ShowAim>();
        RemoveEverywhere<AutoAim>();
        foreach (var i in aimFilter)
        {
            var entity = aimFilter.GetEntity(i);
            if (entity >= 0 && world.IsEntityExists(entity))
            {
                cancelAims.Add(entity);
            }
        }
    }

    private void ClearDelayedPushes(BattleWorld battle)
    {
        Collect(pushQueues, pushQueues.GetEntity);
        foreach (var entity in entities)
        {
            var queue = battle.GetComponent<PushQueue>(entity)!;
            foreach (var push in queue.delayedPushes)
            {
                if (push.timer is { } timer)
                {
                    RemoveEntityNow(timer.eId);
                }
            }

            queue.delayedPushes.Clear();
            battle.RemoveComponent<PushQueue>(entity);
        }
    }

    private static bool KeepsEnemyTower(GameState gs) => gs.battles.lastTypeOfBattle == TypeOfBattle.PVPEvent && !gs.battles.lastBattleIsWin;

    /// <summary>An old enemy tower with the units in its slots, leaving the enemy army's present units alone.</summary>
    private void DestroySlotsAndTower(TowerComponent tower)
    {
        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
        {
            foreach (var slot in list)
            {
                if (slot.unit is { } unit)
                {
                    Ensure<Destroy>(unit.eId);
                }

                Ensure<Destroy>(slot.eId);
            }
        }

        Ensure<Destroy>(tower.eId);
    }

    private void DestroyTowerEntities(TowerComponent tower)
    {
        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots })
        {
            foreach (var slot in list)
            {
                Ensure<Destroy>(slot.eId);
            }
        }

        if (world.GameState!.EnemyArmy is { } enemy)
        {
            foreach (var unit in enemy.TowerUnits)
            {
                Ensure<Destroy>(unit.eId);
            }
        }

        foreach (var slot in tower.flyingUnitSlots)
        {
            Ensure<Destroy>(slot.eId);
        }

        Ensure<Destroy>(tower.eId);
    }

    private Destroy? DestroyRoadUnit(BattleWorld battle, RoadUnit unit)
    {
        if (!world.IsEntityExists(unit.eId))
        {
            return null;
        }

        if (recharges.Has(unit.eId) && recharges.Get(unit.eId).timer is { } timer)

        {
            DestroyTimer(timer);
        }

        // A unit waiting to rise again, or falling, takes that wait with it.
        if (battle.GetComponent<RespawnPassiveSkill>(unit.eId) is { cTimer: { } rising } respawn)
        {
            DestroyTimer(rising);
            respawn.cTimer = null;
        }

        if (battle.GetComponent<Falling>(unit.eId) is { timer: { } fall } falling)
        {
            DestroyTimer(fall);
            falling.timer = null;
        }

        return world.EnsureComponent<Destroy>(unit.eId);
    }

    private void DestroyTimer(TimerComponent? timer)
    {
        if (timer != null)
        {
            Ensure<Destroy>(timer.eId);
        }
    }

    /// <summary>
    /// Destroys a timer of <paramref name="owner"/> and takes it out of the owner's related entities: an owner that
    /// outlives the battle (a tower unit) would otherwise keep the ids of gone timers from battle to battle, its list
    /// growing with each battle that ends while its effects run.
    /// </summary>
    private void DestroyTimer(TimerComponent? timer, int owner)
    {
        if (timer == null)
        {
            return;
        }

        if (owner >= 0 && world.IsEntityExists(owner))
        {
            world.GetComponent<RelatedEntities>(owner)?.eIds.Remove(timer.eId);
        }

        DestroyTimer(timer);
    }

    private void RemoveEntityNow(int entity)
    {
        if (entity >= 0 && world.IsEntityExists(entity))
        {
            world.RemoveEntity(entity);
        }
    }

    private void Ensure<T>(int entity)
        where T : class, new()
    {
        if (entity >= 0 && world.IsEntityExists(entity))
        {
            world.EnsureComponent<T>(entity);
        }
    }

    private void Remove<T>(int entity)
        where T : class, new()
    {
        if (world.HasComponent<T>(entity))
        {
            world.RemoveComponent<T>(entity);
        }
    }

    private void RemoveEverywhere<T>()
        where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        Collect(filter, filter.GetEntity);
        foreach (var entity in entities)
        {
            world.RemoveComponent<T>(entity);
        }
    }

    private void RemoveAll(EcsFilter filter, Func<int, int> entityAt, Action<int> remove)
    {
        Collect(filter, entityAt);
        foreach (var entity in entities)
        {
            remove(entity);
        }
    }

    // Filters change while components are removed: the entities are taken first.
    private void Collect(EcsFilter filter, Func<int, int> entityAt)
    {
        entities.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            entities.Add(entityAt(i));
        }
    }
}
