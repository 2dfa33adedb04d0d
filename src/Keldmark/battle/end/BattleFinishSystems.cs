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
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win> won;
    private readonly EcsFilter<RoadUnit>.Exclude<EnemyRoadUnit> playerRoadUnits;

    public CheckBattleWithStagesWinSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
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
        world.RemoveComponent<Win>(wonEntity);
        world.RemoveComponent<UnitsOver>(wonEntity);
        battle.changeStageProcess = true;
        var stage = stages[battle.indexCurrentStage];
        var sets = stage.sets ?? new List<UnitSetBase>();
        battle.sets = sets.ToArray();
        battle.indexCurrentSet = 1;
        battle.totalWaveHealth = battle.currentWaveHealth =
            CalculateSetsFullHealth.CalculateHealth(sets, battle.currentWaveLevel, battle, unitsConfig, world, configuration);
        if (stage.enemyTowerBase is { } towerBase)
        {
            CreateEnemyTower(battle, towerBase);
        }
    }

    private void CreateEnemyTower(BattleState battle, EnemyTowerBase towerBase)
    {
        if (battle.enemyWaveSpawnTimerEid >= 0 && world.GetComponent<TimerComponent>(battle.enemyWaveSpawnTimerEid) is { } waveTimer)
        {
            waveTimer.timeLeft = configuration.data.map.beforeCastleStageEnemySpawnDelay;
        }

        var state = world.GameState!;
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
        health.totalHealth = health.currentHealth =
            towerBase.healthByWave != null && towerBase.healthByWave.TryGetValue(battle.currentWaveLevel, out var byWave) ? byWave : towerBase.health;
        world.AddComponent<RenderComponent>(entity);
        var armies = world.AddComponent<Armies>(entity);
        armies.myArmy = state.EnemyArmy;
        armies.oppositeArmy = state.MyArmy;
        var type = world.AddComponent<TypeOfUnit>(entity);
        type.type = TypesOfUnits.GetTypeEntity(world, entity);
        world.AddComponent<RelatedEntities>(entity);
        world.AddComponent<CreateTowerSlots>(entity);
        tower.cPosition = position;
        tower.cHealth = health;
        tower.cLevel = level;
        tower.cArmies = armies;
        tower.cTypeOfUnit = type;
        if (state.EnemyArmy != null)
        {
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
    private static readonly Func<IUnitsConfig, List<int>>[] Kinds =
    [
        c => c.GetIdsUnitsHaveComponent<Defender>(),
        c => c.GetIdsUnitsHaveComponent<Module>(),
        c => c.GetIdsUnitsHaveComponent<AdditionalTower>(),
        c => c.GetIdsUnitsHaveComponent<SummonDefender>(),
        c => c.GetIdsUnitsHaveComponent<BatteringRamDefender>(),
    ];

    private readonly GameWorld world;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win>.Exclude<FinishBattle> won;
    private readonly List<int> ids = new();

    public CheckBattleWinSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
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
            if (world.GameState is { } state)
            {
                world.EnsureComponent<UpdateWaveLevel>(state.eId);
            }

            var callback = battle.onWinBattle;
            battle.onWinBattle = null;
            callback?.Invoke();
            battle.previousBattleGuid = battle.battleGuid;
            if (world.GameState is { } gameState && unitsConfig != null)
            {
                UpdateAvailableUnits(gameState, unitsConfig);
            }
        }
    }

    /// <summary>Lists the units to announce and makes available the units whose locks the player has passed.</summary>
    public void UpdateAvailableUnits(GameState state, IUnitsConfig catalogue)
    {
        ids.Clear();
        foreach (var kind in Kinds)
        {
            ids.AddRange(kind(catalogue));
        }

        state.aviableUnitsForShow.Clear();
        var waveLevel = state.WaveLevel;
        var towerLevel = state.MyArmy?.Tower?.cLevel?.level ?? 0;
        foreach (var id in ids)
        {
            if (catalogue.DoesThisUnitHaveComponent<EnemyTowerUnit>(id, 1) || state.availableUnits.ContainsKey(id))
            {
                continue;
            }

            var wave = catalogue.GetObjectComponent<WaveLevelLock>(id, 1);
            var tower = catalogue.GetObjectComponent<TowerLevelLock>(id, 1);
            if (wave != null && !wave.onlyByCrystals && tower == null && !wave.dontShowInFinish
                && waveLevel == (wave.showLevel != 0 ? wave.showLevel : wave.level) && !state.aviableUnitsForShow.Contains(id))
            {
                state.aviableUnitsForShow.Add(id);
            }

            if (IsLocked(catalogue, state, id, wave, tower, waveLevel, towerLevel))
            {
                continue;
            }

            state.availableUnits[id] = new UnitInfo
            {
                level = catalogue.DoesThisUnitHaveComponent<UnlockPrice>(id, 1) ? 0 : 1,
                appearTime = world.TotalTime(),
                appearWaveLevel = waveLevel,
            };
        }
    }

    private static bool IsLocked(IUnitsConfig catalogue, GameState state, int id, WaveLevelLock? wave, TowerLevelLock? tower,
        int waveLevel, int towerLevel)
    {
        if (tower != null && towerLevel < tower.level)
        {
            return true;
        }

        if ((catalogue.DoesThisUnitHaveComponent<MapLock>(id, 1) || catalogue.DoesThisUnitHaveComponent<ShopLock>(id, 1)
                || catalogue.DoesThisUnitHaveComponent<BattlePassLock>(id, 1) || catalogue.DoesThisUnitHaveComponent<OfferLock>(id, 1)
                || catalogue.DoesThisUnitHaveComponent<PvPShopLock>(id, 1)) && !state.unlockUnits.Contains(id))
        {
            return true;
        }

        if (wave == null)
        {
            return false;
        }

        return waveLevel < wave.showLevel || (wave.showLevel == 0 && (waveLevel < wave.level || wave.onlyByCrystals));
    }
}

/// <summary>A lost battle finishes with <see cref="FinishBattle"/> (defeat) and the defeat callback.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<BattleState, Defeat>.Exclude<FinishBattle> lost;

    public CheckBattleDefeatSystem(GameWorld world)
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
    private readonly GameWorld world;
    private readonly EcsFilter<BattleState, ExitBattle> exits;

    public CheckBattleExitSystem(GameWorld world)
    {
        this.world = world;
        exits = world.GetFilter<EcsFilter<BattleState, ExitBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < exits.GetEntitiesCount(); i++)
        {
            var entity = exits.GetEntity(i);
            if (world.HasComponent<FinishBattle>(entity))
            {
                continue;
            }

            world.AddComponent<FinishBattle>(entity).state = FinishBattle.State.Exit;
            exits.Get1(i).onExitFromBattle?.Invoke();
        }
    }
}
