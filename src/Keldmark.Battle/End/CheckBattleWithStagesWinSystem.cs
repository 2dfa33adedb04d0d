/*
 * Keeps a staged battle going after a won stage. Run raises the stage index for each won battle,
 * and ChangeStage then either loads that stage and takes the Win away, or leaves the Win standing
 * when no stage remains. It has to run before CheckBattleWinSystem in a step, because that system
 * finishes any battle that carries Win, even one won only in a middle stage. A stage change also
 * sets changeStageProcess, and the last part of Run marks the player's road units Dead while it is
 * set.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// In a battle with stages, a won stage that is not the last becomes the next stage: its sets, its wave health and,
/// when it has one, its enemy tower; the player's road units die while the stage changes.
/// </summary>
public sealed class CheckBattleWithStagesWinSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win> won;
    private readonly EcsFilter<RoadUnit>.Exclude<EnemyRoadUnit> playerRoadUnits;

    public CheckBattleWithStagesWinSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        won = world.GetFilter<EcsFilter<BattleState, Win>>();
        playerRoadUnits = world.GetFilter<EcsFilter<RoadUnit>.Exclude<EnemyRoadUnit>>();
    }

    public void Run()
    {
        if (world.BattleState is { } battle)
        {
            if (battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages
                or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages)
            {
                for (var i = 0; i < won.GetEntitiesCount(); i++)
                {
                    var state = won.Get1(i);
                    var entity = configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap);
                    // The index moves first because ChangeStage reads it as the stage to enter.
                    // With three stages, a win at index 0 loads stages[1]; a win at index 2 makes
                    // it 3, so nothing loads and the Win stays.
                    state.waves.indexCurrentStage++;
                    if (entity?.castleWithStages != null)
                    {
                        ChangeStage(won.GetEntity(i), state, entity.castleWithStages.stagesSets);
                    }
                }
            }
            else if (battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages)
            {
                for (var i = 0; i < won.GetEntitiesCount(); i++)
                {
                    var state = won.Get1(i);
                    state.waves.indexCurrentStage++;
                    // Clan battles take their stages from the versus event's wave, not from the
                    // map entity; without stages the index still rises, but the Win is left alone.
                    if (BattleEntities.VersusEventWave(world, state.waveVersusEntityId)?.stagesSets is { } stages)
                    {
                        ChangeStage(won.GetEntity(i), state, stages);
                    }
                }
            }
        }

        // Checked after the loops, so a stage entered above clears the road in the same run. The
        // flag is not reset here, so player units that appear while it stays set are marked Dead
        // too.
        if (world.BattleState is { waves.changeStageProcess: true })
        {
            for (var i = 0; i < playerRoadUnits.GetEntitiesCount(); i++)
            {
                world.EnsureComponent<Dead>(playerRoadUnits.GetEntity(i));
            }
        }
    }

    /// <summary>Turns the battle into its stage <see cref="WaveProgress.indexCurrentStage"/>; nothing after the last stage.</summary>
    public void ChangeStage(int wonEntity, BattleState battle, IReadOnlyList<CastleWithStagesSets> stages)
    {
        if (battle.waves.indexCurrentStage >= stages.Count)
        {
            return;
        }

        world.EnsureComponent<UpdateInfo>(battle.eId);
        world.RemoveComponent<Win>(wonEntity);
        // CheckUnitsOverSystem needs UnitsOver before it gives a win; if the old mark stayed, the
        // new stage could be won before its own last set had been spawned.
        world.RemoveComponent<UnitsOver>(wonEntity);
        battle.waves.changeStageProcess = true;
        var stage = stages[battle.waves.indexCurrentStage];
        // A stage without sets becomes an empty list, so the array and the health sum below need
        // no null case.
        var sets = stage.sets ?? new List<UnitSetBase>();
        battle.waves.sets = sets.ToArray();
        battle.waves.indexCurrentSet = 1;
        // Total and current health get the same sum, so the new stage starts with its wave at full
        // health.
        battle.totalWaveHealth = battle.currentWaveHealth =
            CalculateSetsFullHealth.CalculateHealth(sets, battle.waves.currentWaveLevel, battle, unitsConfig, world, configuration);
        if (stage.enemyTowerBase is { } towerBase)
        {
            CreateEnemyTower(battle, towerBase);
        }
    }

    private void CreateEnemyTower(BattleState battle, EnemyTowerBase towerBase)
    {
        // The enemy spawn timer is set to the configured delay before the stage's enemies come. A
        // negative id, or an entity without a timer, leaves the spawning as it is.
        if (battle.waves.enemyWaveSpawnTimerEid >= 0 && world.GetComponent<TimerComponent>(battle.waves.enemyWaveSpawnTimerEid) is { } waveTimer)
        {
            waveTimer.timeLeft = configuration.data.map.beforeCastleStageEnemySpawnDelay;
        }

        // The battle ground must exist by now, since both armies are taken from it.
        var state = world.Ground!;
        var entity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        tower.enemyTowerBase = towerBase;
        world.AddComponent<Created>(entity);
        world.AddComponent<EnemyTower>(entity);
        var level = world.AddComponent<Level>(entity);
        level.level = battle.waves.currentWaveLevel;
        var position = world.AddComponent<Position>(entity);
        position.Place(configuration.data.enemyTowerXPos, configuration.data.towerYPos);
        position.rightOffset = towerBase.width;
        ref var health = ref world.GetPool<Health>().Add(entity);
        // Health listed for the current wave level wins over the tower's general value: at level
        // 5, an entry of 900 for 5 gives 900, and without an entry for 5 towerBase.health is used.
        health.totalHealth = health.currentHealth =
            towerBase.healthByWave != null && towerBase.healthByWave.TryGetValue(battle.waves.currentWaveLevel, out var byWave) ? byWave : towerBase.health;
        world.AddComponent<RenderComponent>(entity);
        ref var armies = ref world.ArmiesPool.Add(entity);
        armies.myArmy = state.EnemyArmy;
        armies.oppositeArmy = state.MyArmy;
        world.GetPool<TypeOfUnit>().Add(entity).type = TypesOfUnits.GetTypeEntity(world, entity);
        world.AddComponent<RelatedEntities>(entity);
        world.AddComponent<CreateTowerSlots>(entity);
        tower.cLevel = level;
        // Registering the tower on the enemy army changes how the stage can end:
        // CheckUnitsOverSystem gives no win while Tower is set, even when the enemy has no road
        // units left.
        if (state.EnemyArmy != null)
        {
            state.EnemyArmy.Tower = tower;
        }
    }
}
