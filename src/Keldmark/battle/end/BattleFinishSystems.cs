/*
 * Turns the win, defeat and exit markers on the battle entity into one final result, the finish
 * component. The stage system has to act on a win before the win system does, since it removes the
 * win marker when another stage follows and so keeps the battle going. The win and defeat systems
 * filter out a battle that is already finished, and the exit system checks for this itself, so the
 * first result stands. Each of these three writes its state before it invokes its callback, so a
 * callback already finds the battle finished.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// In a battle with stages, a won stage that is not the last becomes the next stage: its sets, its wave health and,
/// when it has one, its enemy tower; the player's road units die while the stage changes.
/// </summary>
public sealed class CheckBattleWithStagesWinSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win> won;
    /// <summary>
    /// Road units without the enemy marker, which is how the player's side is told apart here.
    /// </summary>
    private readonly EcsFilter<RoadUnit>.Exclude<EnemyRoadUnit> playerRoadUnits;

    public CheckBattleWithStagesWinSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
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
            // Map battles find their stages by the entity's id in the configuration; the clan
            // battles below take them from the versus event's wave. Both then share the same stage
            // change.
            if (battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages
                or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages)
            {
                for (var i = 0; i < won.GetEntitiesCount(); i++)
                {
                    var state = won.Get1(i);
                    var entity = configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap);
                    // Raised before the stage is looked up, so the index already names the next
                    // stage. With three stages, winning the last moves it from 2 to 3, ChangeStage
                    // returns at once and the win marker stays for the win system.
                    state.indexCurrentStage++;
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
                    state.indexCurrentStage++;
                    if (BattleEntities.VersusEventWave(world, state.waveVersusEntityId)?.stagesSets is { } stages)
                    {
                        ChangeStage(won.GetEntity(i), state, stages);
                    }
                }
            }
        }

        // Checked outside the branches above, so it also runs in later steps for as long as the
        // flag is set, and catches player units that join the road meanwhile.
        if (world.BattleState is { changeStageProcess: true })
        {
            for (var i = 0; i < playerRoadUnits.GetEntitiesCount(); i++)
            {
                world.EnsureComponent<Dead>(playerRoadUnits.GetEntity(i));
            }
        }
    }

    /// <summary>Turns the battle into its stage <see cref="BattleState.indexCurrentStage"/>; nothing after the last stage.</summary>
    public void ChangeStage(int wonEntity, BattleState battle, IReadOnlyList<CastleWithStagesSets> stages)
    {
        if (battle.indexCurrentStage >= stages.Count)
        {
            return;
        }

        world.EnsureComponent<UpdateInfo>(battle.eId);
        // Both markers belong to the stage just won. If the win stayed, CheckBattleWinSystem would
        // finish the battle; if the units-over marker stayed, the next stage could be won before
        // its sets are out.
        world.RemoveComponent<Win>(wonEntity);
        world.RemoveComponent<UnitsOver>(wonEntity);
        battle.changeStageProcess = true;
        var stage = stages[battle.indexCurrentStage];
        // A stage without sets gets an empty list, so the array and the health sum below still
        // have something to work on.
        var sets = stage.sets ?? new List<UnitSetBase>();
        battle.sets = sets.ToArray();
        battle.indexCurrentSet = 1;
        // Total and current health start equal, computed from the new sets at the current wave
        // level, so the new stage begins with full wave health.
        battle.totalWaveHealth = battle.currentWaveHealth =
            CalculateSetsFullHealth.CalculateHealth(sets, battle.currentWaveLevel, battle, unitsConfig, world, configuration);
        if (stage.enemyTowerBase is { } towerBase)
        {
            CreateEnemyTower(battle, towerBase);
        }
    }

    /// <summary>
    /// Builds the tower entity component by component, then links it to the enemy army. Needs the
    /// battle ground to exist, as it is read without a check.
    /// </summary>
    private void CreateEnemyTower(BattleState battle, EnemyTowerBase towerBase)
    {
        // A negative id means there is no spawn timer; an id whose timer is gone is passed over as
        // well. Otherwise the remaining time is replaced by the delay set for castle stages.
        if (battle.enemyWaveSpawnTimerEid >= 0 && world.GetComponent<TimerComponent>(battle.enemyWaveSpawnTimerEid) is { } waveTimer)
        {
            waveTimer.timeLeft = configuration.data.map.beforeCastleStageEnemySpawnDelay;
        }

        var state = world.Ground!;
        var entity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        tower.enemyTowerBase = towerBase;
        world.AddComponent<Created>(entity);
        world.AddComponent<EnemyTower>(entity);
        var level = world.AddComponent<Level>(entity);
        level.level = battle.currentWaveLevel;
        var position = world.AddComponent<Position>(entity);
        position.value = new Float2(configuration.data.enemyTowerXPos, configuration.data.towerYPos);
        position.rightOffset = towerBase.width;
        var health = world.AddComponent<Health>(entity);
        // An entry for the exact wave level overrides the base health: at level 7, an entry 7 with
        // 900 gives 900, and without that entry the tower gets its plain health.
        health.totalHealth = health.currentHealth =
            towerBase.healthByWave != null && towerBase.healthByWave.TryGetValue(battle.currentWaveLevel, out var byWave) ? byWave : towerBase.health;
        world.AddComponent<RenderComponent>(entity);
        var armies = world.AddComponent<Armies>(entity);
        armies.myArmy = state.EnemyArmy;
        armies.oppositeArmy = state.MyArmy;
        var type = world.AddComponent<TypeOfUnit>(entity);
        // Derived from the entity itself, so it is asked for after the tower's marker components
        // have been added.
        type.type = TypesOfUnits.GetTypeEntity(world, entity);
        world.AddComponent<RelatedEntities>(entity);
        world.AddComponent<CreateTowerSlots>(entity);
        // The tower keeps direct references to its own components, so other code can reach them
        // without a lookup, as TowerDestroySystem does with the armies.
        tower.cPosition = position;
        tower.cHealth = health;
        tower.cLevel = level;
        tower.cArmies = armies;
        tower.cTypeOfUnit = type;
        if (state.EnemyArmy != null)
        {
            // While the army holds a tower, CheckUnitsOverSystem does not grant a win for an empty
            // road, so the tower has to fall first.
            state.EnemyArmy.Tower = tower;
        }
    }
}

/// <summary>
/// A won battle finishes: <see cref="FinishBattle"/> with the win, the wave-level signal, the win callback (once),
/// and the player's newly available units. A battle that already carries its finish is not finished again.
/// </summary>
public sealed class CheckBattleWinSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win>.Exclude<FinishBattle> won;

    public CheckBattleWinSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        _ = configuration;
        this.world = world;
        this.unitsConfig = unitsConfig;
        won = world.GetFilter<EcsFilter<BattleState, Win>.Exclude<FinishBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < won.GetEntitiesCount(); i++)
        {
            var entity = won.GetEntity(i);
            var battle = won.Get1(i);
            world.EnsureComponent<FinishBattle>(entity).state = FinishBattle.State.Win;
            if (world.Ground is { } state)
            {
                world.EnsureComponent<UpdateWaveLevel>(state.eId);
            }

            // Cleared before the call, so the callback cannot run a second time, even if it leads
            // back here or the battle is won again.
            var callback = battle.onWinBattle;
            battle.onWinBattle = null;
            callback?.Invoke();
            // Set after the callback, which therefore still sees the previous id.
            battle.previousBattleGuid = battle.battleGuid;
            if (world.Progress is { } progress && unitsConfig != null)
            {
                progress.UpdateAvailableUnits(unitsConfig);
            }
        }
    }
}

/// <summary>A lost battle finishes with <see cref="FinishBattle"/> (defeat) and the defeat callback.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Leaves out finished battles, so a defeat cannot overwrite an earlier result and the callback
    /// is not repeated in later steps while the finish remains.
    /// </summary>
    private readonly EcsFilter<BattleState, Defeat>.Exclude<FinishBattle> lost;

    public CheckBattleDefeatSystem(BattleWorld world)
    {
        this.world = world;
        lost = world.GetFilter<EcsFilter<BattleState, Defeat>.Exclude<FinishBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < lost.GetEntitiesCount(); i++)
        {
            world.AddComponent<FinishBattle>(lost.GetEntity(i)).state = FinishBattle.State.Defeat;
            lost.Get1(i).onDefeatBattle?.Invoke();
        }
    }
}

/// <summary>
/// Leaving the battle finishes it with <see cref="FinishBattle"/> (exit) and the exit callback, unless a win or a
/// defeat already finished it in this step: the battle has one result, and the earlier one stands.
/// </summary>
public sealed class CheckBattleExitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BattleState, ExitBattle> exits;

    public CheckBattleExitSystem(BattleWorld world)
    {
        this.world = world;
        exits = world.GetFilter<EcsFilter<BattleState, ExitBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < exits.GetEntitiesCount(); i++)
        {
            var entity = exits.GetEntity(i);
            // An exit request can meet a battle that was finished earlier; skipping it keeps that
            // result and leaves the exit callback uncalled.
            if (world.HasComponent<FinishBattle>(entity))
            {
                continue;
            }

            world.AddComponent<FinishBattle>(entity).state = FinishBattle.State.Exit;
            exits.Get1(i).onExitFromBattle?.Invoke();
        }
    }
}
