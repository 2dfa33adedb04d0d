using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// What a battle is started with: its kind and the entity it is fought for, the enemy sets and their health factor,
/// the kill rewards it counts, the summon and flying-spawn places, the player's tower, and the host's handler of its end. The game
/// builds one from its start request and enters the battle through <see cref="Begin"/>, which makes the battle's
/// record, and leaves it through the <see cref="BattleResult"/> sealed on <see cref="FinishBattle"/>; the game's own part of the battle (the players, the map reward) stays outside it.
/// </summary>
public sealed record BattleSetup
{
    public TypeOfBattle TypeOfBattle { get; init; } = TypeOfBattle.Wave;

    public TypesOfEntitiesOnMap.Type MapEntityType { get; init; } = TypesOfEntitiesOnMap.Type.Castle;

    public ClanVersusEntityType VersusEntityType { get; init; } = ClanVersusEntityType.Wave;

    public int EntityOnMapId { get; init; }

    public int EntityOnBattlePassId { get; init; }

    public int WaveDailyEvent { get; init; }

    public int WaveVersusEntityId { get; init; }

    public UnitSetBase[]? Sets { get; init; }

    /// <summary>A hell-mode battle's waves in order; the first one's health is the battle's starting wave health.</summary>
    public List<UnitSetBase[]>? HellModeSets { get; init; }

    public List<int>? HellModeWaveLevels { get; init; }

    public int CurrentWaveLevel { get; init; }

    /// <summary>The wave level shown; -1 for the played one.</summary>
    public int ShowWaveLevel { get; init; } = -1;

    public float EnemyHealthFactor { get; init; } = 1;

    public bool CountGoldForDead { get; init; }

    public float GoldForDeadFactor { get; init; } = 1;

    public bool CountExperienceForDead { get; init; }

    public bool CountCrystalsForDead { get; init; }

    public float? FlyingSpawnX { get; init; }

    public float? FlyingSpawnY { get; init; }

    public float? SummonDistanceFromTower { get; init; }

    public bool SummonHeadToMaxDistance { get; init; } = true;

    public bool LoopEnemiesOnFloors { get; init; }

    public int MaxPVPUnitsOnField { get; init; }

    /// <summary>A measuring battle: its end pays nothing and leaves the player's progress alone.</summary>
    public bool Benchmark { get; init; }

    /// <summary>
    /// The player's tower as the battle starts (see <see cref="TowerRecord"/>); none from a host without one. The battle
    /// still fights with the tower's units of the world it begins on; the record is what a battle world of its own
    /// builds them from.
    /// </summary>
    public TowerRecord? Tower { get; init; }

    /// <summary>The host's part of the battle's end, which the battle's world holds (<see cref="BattleWorld.Ending"/>); the game reads the end itself from the <see cref="BattleResult"/>.</summary>
    public IBattleEnding? Ending { get; init; }

    /// <summary>
    /// Makes the battle's record on a new entity of <paramref name="world"/>, its wave health the total its enemy sets
    /// carry (a hell-mode battle's: its first wave's), its mana full, and marks it created, so the battle's systems take
    /// it up in their next step. <paramref name="beside"/> puts the host's own records on the battle's entity before
    /// it is marked created.
    /// </summary>
    public BattleState Begin(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig, string battleId,
        Action<BattleState>? beside = null)
    {
        var health = CalculateSetsFullHealth.CalculateHealth(Sets, CurrentWaveLevel, unitsConfig, TypeOfBattle, world, WaveVersusEntityId,
            WaveDailyEvent, EntityOnMapId, configuration, EnemyHealthFactor);
        if (TypeOfBattle == TypeOfBattle.Map && MapEntityType == TypesOfEntitiesOnMap.Type.HellMode && HellModeSets is { Count: > 0 } hell)
        {
            health = CalculateSetsFullHealth.CalculateHealth(hell[0], CurrentWaveLevel, unitsConfig, TypeOfBattle, world, WaveVersusEntityId,
                WaveDailyEvent, EntityOnMapId, configuration, EnemyHealthFactor);
        }

        var entity = world.NewEntity();
        var b = world.AddComponent<BattleState>(entity);
        world.BattleState = b;
        b.eId = entity;
        b.waves.sets = Sets;
        b.waves.hellModeSets = HellModeSets;
        b.waves.hellModeWaveLevels = HellModeWaveLevels;
        b.waves.enemyHealthFactor = EnemyHealthFactor;
        b.takings.countGoldForDead = CountGoldForDead;
        b.takings.goldForDeadFactor = GoldForDeadFactor;
        b.takings.countExperienceForDead = CountExperienceForDead;
        b.takings.countCrystalsForDead = CountCrystalsForDead;
        b.waves.currentWaveLevel = CurrentWaveLevel;
        b.waves.showWaveLevel = ShowWaveLevel;
        b.totalWaveHealth = b.currentWaveHealth = health;
        b.typeOfBattle = TypeOfBattle;
        b.mapEntityType = MapEntityType;
        b.versusEntityType = VersusEntityType;
        b.entityIdOnMap = EntityOnMapId;
        b.entityIdOnBattlePass = EntityOnBattlePassId;
        b.waveDailyEvent = WaveDailyEvent;
        b.waveVersusEntityId = WaveVersusEntityId;
        b.maxManaAmount = b.currentMana = configuration.data.mana;
        b.manaRecoverySpeed = configuration.data.manaRecoverySpeed;
        b.flyingSpawnX = FlyingSpawnX;
        b.flyingSpawnY = FlyingSpawnY;
        b.summonDistanceFromTower = SummonDistanceFromTower;
        b.summonHeadToMaxDistance = SummonHeadToMaxDistance;
        b.waves.loopEnemiesOnFloors = LoopEnemiesOnFloors;
        b.maxPVPUnitsOnField = MaxPVPUnitsOnField;
        b.benchmark = Benchmark;
        b.battleGuid = battleId;
        world.Ending = Ending;
        beside?.Invoke(b);
        world.AddComponent<Created>(entity);
        return b;
    }
}
