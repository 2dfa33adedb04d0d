using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// A mode's request for a battle, what the battle is started with (<see cref="ToSetup"/>); the mode's own part of the
/// battle's end and its call for the loaded location go beside it, kept by the game until the battle begins.
/// </summary>
public sealed class StartBattle : IEcsAutoReset
{
    public UnitSetBase[]? sets;
    public List<UnitSetBase[]>? hellModeSets;

    public float enemyHealthFactor = 1;
    public bool countGoldForDead;
    public bool countExperienceForDead;
    public bool countCrystalsForDead;
    public int currentWaveLevel;
    public List<int>? hellModeWaveLevels;
    public int showWaveLevel = -1;
    public TypeOfBattle typeOfBattle;
    public TypesOfEntitiesOnMap.Type mapEntityType = TypesOfEntitiesOnMap.Type.Castle;
    public ClanVersusEntityType versusEntityType = ClanVersusEntityType.Wave;
    public int entityOnMapId;
    public int entityOnBattlePassId;
    public int waveDailyEvent;
    public int waveVersusEntityId;
    public KeldmarkServerPlayer? localPlayer;
    public KeldmarkServerPlayer? enemyPlayer;
    public float? flyingSpawnX;
    public float? flyingSpawnY;
    public float? summonDistanceFromTower;
    public bool summonHeadToMaxDistance = true;
    public float goldForDeadFactor = 1;
    public bool loopEnemiesOnFloors;
    public int maxPVPUnitsOnField;

    /// <summary>A measuring battle: its end pays nothing and leaves the player's progress, quests and save alone.</summary>
    public bool benchmark;

    /// <summary>The battle's part of the request, what the battle is started with.</summary>
    public BattleSetup ToSetup() => new()
    {
        TypeOfBattle = typeOfBattle,
        MapEntityType = mapEntityType,
        VersusEntityType = versusEntityType,
        EntityOnMapId = entityOnMapId,
        EntityOnBattlePassId = entityOnBattlePassId,
        WaveDailyEvent = waveDailyEvent,
        WaveVersusEntityId = waveVersusEntityId,
        Sets = sets,
        HellModeSets = hellModeSets,
        HellModeWaveLevels = hellModeWaveLevels,
        CurrentWaveLevel = currentWaveLevel,
        ShowWaveLevel = showWaveLevel,
        EnemyHealthFactor = enemyHealthFactor,
        CountGoldForDead = countGoldForDead,
        GoldForDeadFactor = goldForDeadFactor,
        CountExperienceForDead = countExperienceForDead,
        CountCrystalsForDead = countCrystalsForDead,
        FlyingSpawnX = flyingSpawnX,
        FlyingSpawnY = flyingSpawnY,
        SummonDistanceFromTower = summonDistanceFromTower,
        SummonHeadToMaxDistance = summonHeadToMaxDistance,
        LoopEnemiesOnFloors = loopEnemiesOnFloors,
        MaxPVPUnitsOnField = maxPVPUnitsOnField,
        Benchmark = benchmark,
    };

    public void Reset()
    {
        benchmark = false;
        sets = null;
        hellModeSets = null;
        enemyHealthFactor = 1;
        currentWaveLevel = 0;
        hellModeWaveLevels = null;
        showWaveLevel = -1;
        typeOfBattle = TypeOfBattle.Wave;
        mapEntityType = TypesOfEntitiesOnMap.Type.Castle;
        versusEntityType = ClanVersusEntityType.Wave;
        waveDailyEvent = 0;
        waveVersusEntityId = 0;
        localPlayer = null;
        enemyPlayer = null;
        flyingSpawnX = null;
        flyingSpawnY = null;
        summonDistanceFromTower = null;
        summonHeadToMaxDistance = true;
        goldForDeadFactor = 1;
        loopEnemiesOnFloors = false;
        maxPVPUnitsOnField = 0;
    }
}

