using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The record of the running battle, on the battle-state entity (reached through <see cref="BattleWorld.BattleState"/>).
/// The start of a battle fills it. When the entity is removed after the battle the record is left as the battle left
/// it, and the store's next battle gets a new one (<see cref="Renew"/>): the values a new battle starts from, with the
/// fields documented as kept carried over.
/// </summary>
public sealed class BattleState : IEcsAutoRenew<BattleState>
{
    // ----- identity -----

    /// <summary>The battle-state entity; kept on renewal.</summary>
    public int eId;
    public TypeOfBattle typeOfBattle = TypeOfBattle.Wave;
    public TypesOfEntitiesOnMap.Type mapEntityType;
    public ClanVersusEntityType versusEntityType;
    public int entityIdOnMap;
    public int entityIdOnBattlePass;
    public int waveDailyEvent;
    public int waveVersusEntityId;

    /// <summary>Identity of this battle; kept on renewal.</summary>
    public string? battleGuid;

    /// <summary>Identity of the last battle finished as a win; kept on renewal, so it spans battles.</summary>
    public string? previousBattleGuid;

    // ----- enemy sets, waves and stages -----

    public readonly WaveProgress waves = new();

    // ----- wave health, damage and points -----

    /// <summary>Kept on renewal.</summary>
    public float totalWaveHealth;

    /// <summary>Kept on renewal.</summary>
    public float currentWaveHealth;
    public float totalDamageDeal;
    public double hellModePoints;
    public float pvpMyArmyTotalHealth;
    public float pvpEnemyArmyTotalHealth;

    // ----- mana (kept on renewal) -----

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

    /// <summary>
    /// The record the store's next battle starts from, in this one's place on the store when its entity is removed:
    /// a new object with the values a battle starts from and the fields documented as kept, its lists with the room
    /// this one's grew to (so the next battle's steps allocate no more than with a reused record). This record stays
    /// as its battle left it, for the world of that battle (<see cref="BattleWorld.BattleState"/>) and whoever holds it.
    /// </summary>
    public BattleState Renew()
    {
        var next = new BattleState
        {
            eId = eId,
            mapEntityType = TypesOfEntitiesOnMap.Type.Castle,
            versusEntityType = ClanVersusEntityType.Wave,
            battleGuid = battleGuid,
            previousBattleGuid = previousBattleGuid,
            waves = { currentWaveLevel = waves.currentWaveLevel },
            totalWaveHealth = totalWaveHealth,
            currentWaveHealth = currentWaveHealth,
            maxManaAmount = maxManaAmount,
            currentMana = currentMana,
            manaRecoverySpeed = manaRecoverySpeed,
            takings =
            {
                countGoldForDead = takings.countGoldForDead,
                countExperienceForDead = takings.countExperienceForDead,
                countCrystalsForDead = takings.countCrystalsForDead,
            },
        };
        next.missiles.Capacity = missiles.Capacity;
        next.floorsNumbersWithScrollComplete.Capacity = floorsNumbersWithScrollComplete.Capacity;
        next.waves.floorsWithEnemySetsSpawned.Capacity = waves.floorsWithEnemySetsSpawned.Capacity;
        return next;
    }
}
