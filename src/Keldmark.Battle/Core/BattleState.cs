using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The record of the running battle, on the battle-state entity (reached through <see cref="BattleWorld.BattleState"/>).
/// The start of a battle fills it; when the entity is removed after the battle, <see cref="Reset"/> returns it to the
/// values a new battle starts from, except the fields documented as kept.
/// </summary>
public sealed class BattleState : IEcsAutoReset
{
    // ----- identity and callbacks -----

    /// <summary>The battle-state entity; kept on reset.</summary>
    public int eId;
    public TypeOfBattle typeOfBattle = TypeOfBattle.Wave;
    public TypesOfEntitiesOnMap.Type mapEntityType;
    public ClanVersusEntityType versusEntityType;
    public int entityIdOnMap;
    public int entityIdOnBattlePass;
    public int waveDailyEvent;
    public int waveVersusEntityId;

    /// <summary>
    /// The host's part of the battle's end, called with the outcome as the battle finishes and before its
    /// <see cref="BattleResult"/> is sealed, so what the host pays into the takings is in the result. A win calls it
    /// once (it is set to none right after).
    /// </summary>
    public Action<FinishBattle.State>? onEnd;
    public Block? onLocationLoaded;

    /// <summary>Identity of this battle; kept on reset.</summary>
    public string? battleGuid;

    /// <summary>Identity of the last battle finished as a win; kept on reset, so it spans battles.</summary>
    public string? previousBattleGuid;

    // ----- enemy sets, waves and stages -----

    public readonly WaveProgress waves = new();

    // ----- wave health, damage and points -----

    /// <summary>Kept on reset.</summary>
    public float totalWaveHealth;

    /// <summary>Kept on reset.</summary>
    public float currentWaveHealth;
    public float totalDamageDeal;
    public double hellModePoints;
    public float pvpMyArmyTotalHealth;
    public float pvpEnemyArmyTotalHealth;

    // ----- mana (kept on reset) -----

    public float maxManaAmount;
    public float currentMana;
    public float manaRecoverySpeed;

    // ----- rewards -----

    public readonly BattleTakings takings = new();

    // ----- players, spawning positions and switches -----

    public int maxPVPUnitsOnField;
    public float? flyingSpawnX;
    public float? flyingSpawnY;
    public float? summonDistanceFromTower;
    public bool summonHeadToMaxDistance = true;
    public bool enemyBeforeBridge;
    public TimerComponent? batteringRamTimer;
    public readonly List<Missile> missiles = new();
    public readonly List<int> floorsNumbersWithScrollComplete = new();
    public Aim? aim;

    /// <summary>A measuring battle: its end pays nothing and leaves the player's progress, quests and save alone.</summary>
    public bool benchmark;

    public void Reset()
    {
        benchmark = false;
        pvpMyArmyTotalHealth = 0;
        pvpEnemyArmyTotalHealth = 0;
        totalDamageDeal = 0;
        waves.indexCurrentStage = 0;
        waves.indexCurrentWaveHellMode = 0;
        waves.killedRoadUnits = 0;
        waveDailyEvent = 0;
        waveVersusEntityId = 0;
        entityIdOnMap = 0;
        entityIdOnBattlePass = 0;
        hellModePoints = 0;
        maxPVPUnitsOnField = 0;
        takings.gold = CurrencyAmount.zero;
        takings.crystals = CurrencyAmount.zero;
        takings.scrolls = CurrencyAmount.zero;
        takings.spheres = 0;
        takings.experience = 0;
        waves.enemyHealthFactor = 1;
        takings.goldForDeadFactor = 1;
        waves.indexCurrentSet = 1;
        waves.showWaveLevel = -1;
        waves.enemyWaveSpawnTimerEid = -1;
        waves.randomFloorToTeleportUnits = -1;
        floorsNumbersWithScrollComplete.Clear();
        waves.floorsWithEnemySetsSpawned.Clear();
        missiles.Clear();
        waves.sets = null;
        waves.hellModeSets = null;
        waves.hellModeWaveLevels = null;
        onEnd = null;
        onLocationLoaded = null;
        batteringRamTimer = null;
        waves.randomFloorToTeleportUnitsTimer = null;
        aim = null;
        waves.waitForRoadUnitsDead = false;
        enemyBeforeBridge = false;
        waves.changeStageProcess = false;
        waves.loopEnemiesOnFloors = false;
        summonHeadToMaxDistance = true;
        typeOfBattle = TypeOfBattle.Wave;
        mapEntityType = TypesOfEntitiesOnMap.Type.Castle;
        versusEntityType = ClanVersusEntityType.Wave;
        flyingSpawnX = null;
        flyingSpawnY = null;
        summonDistanceFromTower = null;
    }
}
