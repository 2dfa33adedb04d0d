/*
 * Defines the components that carry battle requests, their parameters and some timed battle
 * effects between the systems of the entity world. They hold data and callbacks but no battle
 * logic: a sender fills the fields, and the outcome comes back through Block delegates such as
 * onSuccess or onFail. Reset lets go of delegates, players and timers, so that a recycled instance
 * does not act for an old request. Where Reset leaves a plain value alone, the sender has to write
 * that value with every request. Types without fields are pure signals whose presence is the
 * message.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Model.Core;

namespace Halvorn.Keldmark.Game.Components;

// Requests of the battles and game modes. A request is removed by the system that serves it; the kinds marked
// one-frame end with the step. A reused component starts from the values its Reset leaves.

public enum AutoPlayAddTimePack
{
    /// <summary>
    /// The values start at 1, so the default 0 of an unset field, such as AddAutoPlayTime.timePack,
    /// matches neither pack.
    /// </summary>
    AdsAddTime = 1,
    SecondAddTime = 2,
}

/// <summary>Marks a floor boost of a passive skill; adding or removing it notifies no filter.</summary>
public sealed class BoostFloorPassiveSkillLock : IEcsIgnoreInFilter
{
}

/// <summary>
/// Brings the enemy sets, callbacks, reward switches and limits of one battle together. Optional
/// references are null when not given, and the factors start at 1, which leaves a product
/// unchanged.
/// </summary>
public sealed class StartBattle : IEcsAutoReset
{
    public UnitSetBase[]? sets;
    public List<UnitSetBase[]>? hellModeSets;
    public Block? onWinBattle;
    public Block? onExitFromBattle;
    public Block? onDefeatBattle;
    public Block? onLocationLoaded;
    public float enemyHealthFactor = 1;
    public bool countGoldForDead;
    public bool countExperienceForDead;
    public bool countCrystalsForDead;
    public int currentWaveLevel;
    public List<int>? hellModeWaveLevels;
    /// <summary>
    /// −1 stands apart from 0, the value currentWaveLevel starts from, so an unset level can be
    /// told from level 0.
    /// </summary>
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
    /// <summary>
    /// Null means that no position was given. A plain 0 could not say so, because 0 is itself a
    /// coordinate; the same holds for flyingSpawnY and summonDistanceFromTower.
    /// </summary>
    public float? flyingSpawnX;
    public float? flyingSpawnY;
    public float? summonDistanceFromTower;
    public bool summonHeadToMaxDistance = true;
    public float goldForDeadFactor = 1;
    public bool loopEnemiesOnFloors;
    public int maxPVPUnitsOnField;

    /// <summary>A measuring battle: its end pays nothing and leaves the player's progress, quests and save alone.</summary>
    public bool benchmark;

    /// <summary>
    /// Repeats the initializers that differ from the type's default, because plain clearing would
    /// give factors of 0, a showWaveLevel of 0 and summonHeadToMaxDistance false. A new field with
    /// such an initializer needs its value here too. Example: after a battle with enemyHealthFactor
    /// 2.5 and showWaveLevel 7, the next user finds 1 and −1.
    /// </summary>
    public void Reset()
    {
        // A flag left at true would make the next real battle end without paying the player.
        benchmark = false;
        sets = null;
        hellModeSets = null;
        onWinBattle = null;
        onExitFromBattle = null;
        onDefeatBattle = null;
        onLocationLoaded = null;
        enemyHealthFactor = 1;
        currentWaveLevel = 0;
        hellModeWaveLevels = null;
        showWaveLevel = -1;
        // Names the member outright; the field has no initializer, so a new instance starts with
        // whichever member has the value 0.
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

/// <summary>
/// Reports back through one callback and has no failure path, unlike StartMapBattle.
/// </summary>
public sealed class StartWaveBattle : IEcsAutoReset
{
    public Block? onComplete;

    public void Reset() => onComplete = null;
}

public sealed class StartTutorialBattle
{
}

/// <summary>
/// Names its target by id; the sender learns through the two callbacks whether the location loaded
/// or the start failed.
/// </summary>
public sealed class StartMapBattle : IEcsAutoReset
{
    public int id;
    public Block? onLocationLoaded;
    public Block? onFail;

    /// <summary>
    /// Clears the callbacks but not id, so the sender writes id with every request.
    /// </summary>
    public void Reset()
    {
        onLocationLoaded = null;
        onFail = null;
    }
}

/// <summary>
/// Carries no id, unlike StartMapBattle, so the serving system has to find the battle to start by
/// other means.
/// </summary>
public sealed class StartBattlePassBattle : IEcsAutoReset
{
    public Block? onLocationLoaded;
    public Block? onFail;

    public void Reset()
    {
        onLocationLoaded = null;
        onFail = null;
    }
}

public sealed class StartBenchmarkBattle : IEcsOneFrame
{
}

public sealed class TryStartDailyEventBattle : IEcsAutoReset
{
    public long endData;
    public int levels;
    public bool isHoliday;
    public Block? endBattle;
    public Block? startBattle;

    /// <summary>
    /// Clears the delegates alone; endData, levels and isHoliday hold the last request's values
    /// until the sender overwrites them.
    /// </summary>
    public void Reset()
    {
        endBattle = null;
        startBattle = null;
    }
}

public sealed class GenerateDailyEvent : IEcsAutoReset
{
    public int waves;
    public int level;

    /// <summary>
    /// Does nothing, so waves and level survive a reuse and both have to be assigned with each
    /// request.
    /// </summary>
    public void Reset()
    {
    }
}

public sealed class StartDailyEventBattle : IEcsAutoReset
{
    public int wave;
    public Block? endBattle;
    public Block? startBattle;

    public void Reset()
    {
        endBattle = null;
        startBattle = null;
    }
}

/// <summary>
/// Ends with the step, so a system that needs level has to read it within that step.
/// </summary>
public sealed class ClearDailyEventBattle : IEcsAutoReset, IEcsOneFrame
{
    public int level;

    public void Reset()
    {
    }
}

public sealed class PVPStartBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;
    public Block? onFail;

    public void Reset()
    {
        enemyPlayer = null;
        onFail = null;
    }
}

/// <summary>
/// Carries just the opponent; unlike PVPStartBattle it offers no callback for a failure.
/// </summary>
public sealed class StartPvPBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;

    public void Reset() => enemyPlayer = null;
}

public sealed class ClearPvPBattle : IEcsOneFrame
{
}

public sealed class PVPAddEnergy : IEcsOneFrame
{
}

public sealed class TryStartPVPEvent : IEcsAutoReset
{
    public KeldmarkServerPlayer? player;
    public KeldmarkServerPlayer? localPlayer;
    public Block? startBattle;

    /// <summary>
    /// Drops both players as well as the callback, so a recycled request cannot pair a new opponent
    /// with an old local player.
    /// </summary>
    public void Reset()
    {
        player = null;
        localPlayer = null;
        startBattle = null;
    }
}

public sealed class GeneratePVPEvent : IEcsAutoReset
{
    public Block? onSuccess;
    public long endTime;

    public void Reset()
    {
        onSuccess = null;
        endTime = 0;
    }
}

public sealed class StartPVPEventBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;
    public KeldmarkServerPlayer? localPlayer;
    public Block? startBattle;

    public void Reset()
    {
        enemyPlayer = null;
        localPlayer = null;
        startBattle = null;
    }
}

public sealed class TakePVPEventChest : IEcsAutoReset
{
    /// <summary>
    /// −1 is the unset value, so a request whose sender gave no id is not taken for chest 0.
    /// </summary>
    public int chestId = -1;
    public Block? onSuccess;

    public void Reset()
    {
        chestId = -1;
        onSuccess = null;
    }
}

public sealed class ClearPVPEventBattle : IEcsOneFrame
{
}

public sealed class TryStartVersusEventBattle : IEcsAutoReset
{
    public int entityId;
    public Block? startBattle;

    /// <summary>
    /// Leaves entityId as it was; the sender has to name the entity each time.
    /// </summary>
    public void Reset() => startBattle = null;
}

public sealed class GenerateVersusEvent : IEcsAutoReset
{
    public int level;
    public Block? onSuccess;

    public void Reset()
    {
        level = 0;
        onSuccess = null;
    }
}

public sealed class StartVersusEventBattle : IEcsAutoReset
{
    public int entityId;
    public int fullRandomEntityId = -1;
    public Block? startBattle;

    /// <summary>Called when the attack is refused.</summary>
    public Block? onFail;

    /// <summary>
    /// Both ids go to −1, which names no entity: VersusEventData.StarsOf accepts ids from 1 up and
    /// returns null for −1.
    /// </summary>
    public void Reset()
    {
        entityId = -1;
        fullRandomEntityId = -1;
        startBattle = null;
        onFail = null;
    }
}

public sealed class ClearVersusEventBattle : IEcsOneFrame
{
}

public sealed class ShowVersusEventMap
{
}

public sealed class ChangeFloorState : IEcsAutoReset
{
    public int mapEntityId = -1;
    public Block? onSuccess;

    public void Reset()
    {
        mapEntityId = -1;
        onSuccess = null;
    }
}

public sealed class ChangeVersusEventFloorState : IEcsAutoReset
{
    /// <summary>
    /// Holds the entity object itself, not an id as ChangeFloorState does, so Reset has to drop it
    /// or a pooled request would keep an old event's entity alive.
    /// </summary>
    public ClanVersusEventEntity? entity;
    public Block? onSuccess;

    public void Reset()
    {
        entity = null;
        onSuccess = null;
    }
}

public sealed class ReturnFloorState
{
}

public sealed class ChangeTowerState : IEcsAutoReset
{
    public string? setUnitsName;
    public Block? onChange;
    public MapPortalBase? baseData;
    public bool copyModules;
    public bool force;

    /// <summary>
    /// Restores every field, since a leftover force or copyModules would change how the next tower
    /// is set up without its sender asking for it.
    /// </summary>
    public void Reset()
    {
        setUnitsName = null;
        onChange = null;
        baseData = null;
        copyModules = false;
        force = false;
    }
}

public sealed class ResetTowerAndUnits : IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}

public sealed class MapBattleWon : IEcsAutoReset
{
    public int entity;

    /// <summary>
    /// Empty, so entity still names the previous battle's entity until the sender writes the new
    /// one.
    /// </summary>
    public void Reset()
    {
    }
}

public sealed class MoneyBoxWinBattle : IEcsAutoReset
{
    public TypeOfBattle battleType;
    public TypesOfEntitiesOnMap.Type entityType = TypesOfEntitiesOnMap.Type.Castle;

    /// <summary>
    /// Returns to Wave and Castle, the same pair that StartBattle.Reset leaves.
    /// </summary>
    public void Reset()
    {
        battleType = TypeOfBattle.Wave;
        entityType = TypesOfEntitiesOnMap.Type.Castle;
    }
}

/// <summary>
/// On a timer entity: destroy the enemy tower of a lost or left battle once the timer has run out and the result of
/// the battle has been dealt with.
/// </summary>
public sealed class DestroyTower : IEcsAutoReset
{
    /// <summary>The enemy tower of the battle that made the timer.</summary>
    public TowerComponent? tower;

    /// <summary>The battle's result has been shown and closed (or no result screen was shown).</summary>
    public bool released;

    /// <summary>
    /// released must fall back to false, or a recycled component would let the next tower go before
    /// its battle's result has been shown.
    /// </summary>
    public void Reset()
    {
        tower = null;
        released = false;
    }
}

/// <summary>The finish screen of a battle that was not won has shown its result: the enemy tower may go.</summary>
public sealed class ContinueShowAfterGetReward
{
}

/// <summary>The finish screen closed a map battle: the map start undoes the battle's changes to the tower.</summary>
public sealed class ClearMapBattle : IEcsOneFrame
{
}

/// <summary>A won battle, for the battle pass.</summary>
public sealed class BattlePassWinBattle : IEcsAutoReset
{
    public TypeOfBattle battleType;
    public TypesOfEntitiesOnMap.Type entityType = TypesOfEntitiesOnMap.Type.Castle;

    /// <summary>
    /// Leaves the same pair as MoneyBoxWinBattle. The two are separate types, so each can be served
    /// and removed without touching the other.
    /// </summary>
    public void Reset()
    {
        battleType = TypeOfBattle.Wave;
        entityType = TypesOfEntitiesOnMap.Type.Castle;
    }
}

public sealed class ChangeBattleSpeedFactor : IEcsAutoReset
{
    public int speedFactorIndex;
    public bool force;

    /// <summary>
    /// Keeps speedFactorIndex and force, so a sender writes both, including force when it is false.
    /// </summary>
    public void Reset()
    {
    }
}

public sealed class ExtendBattleSpeedTime : IEcsAutoReset
{
    public Block? onComplete;

    public void Reset() => onComplete = null;
}

public sealed class ReturnSpeedBattle
{
}

public sealed class FromBattleToPause
{
}

public sealed class ReturnSpeedBattleFromPause
{
}

public sealed class CurrentDeceleration
{
}

/// <summary>
/// Bundles a transition's numbers with its timer and a receiver. Nothing here computes the value in
/// between: the serving system works it out and passes it to update.
/// </summary>
public sealed class UpdateValue : IEcsAutoReset
{
    public Action<float>? update;
    public TimerComponent? cTimer;
    public float startValue;
    public float endValue;
    public float totalTime;

    /// <summary>
    /// Drops the receiver and the timer link; the three floats have to be set again by the next
    /// sender.
    /// </summary>
    public void Reset()
    {
        update = null;
        cTimer = null;
    }
}

public sealed class AddAutoPlayTime : IEcsOneFrame, IEcsAutoReset
{
    public AutoPlayAddTimePack timePack;
    public bool withAutoActivate;

    /// <summary>
    /// Leaves timePack alone: AutoPlayAddTimePack has no neutral member to return to, so the sender
    /// chooses a pack every time.
    /// </summary>
    public void Reset() => withAutoActivate = false;
}

public sealed class ChangeAutoPlayConditions : IEcsOneFrame
{
}

public sealed class PvPTimerComponent : IEcsAutoReset
{
    public TimerComponent? timerComponent;
    public float playerUnitsHealth;
    public float enemyUnitsHealth;

    /// <summary>
    /// Zeroes both health figures along with the timer link, so nothing of a finished match reaches
    /// the next one.
    /// </summary>
    public void Reset()
    {
        timerComponent = null;
        playerUnitsHealth = 0;
        enemyUnitsHealth = 0;
    }
}

public sealed class ResetTimer : IEcsAutoReset
{
    public float resetTime;

    /// <summary>
    /// Empty, so resetTime keeps its last value and has to be written with every request.
    /// </summary>
    public void Reset()
    {
    }
}

public sealed class IncreaseTakePhysicalDamage : IEcsAutoReset
{
    public float factor;
    public TimerComponent? timer;

    /// <summary>
    /// The factor falls back to 0, not to 1 as the factors of StartBattle do, so it has to be set
    /// before anything multiplies by it.
    /// </summary>
    public void Reset()
    {
        factor = 0;
        timer = null;
    }
}

public sealed class SlowdownRecharge : IEcsAutoReset
{
    public float factor;
    public bool isActivated;

    public void Reset()
    {
        factor = 0;
        isActivated = false;
    }
}

public sealed class UpdateActiveSkillTimeFactor : IEcsAutoReset
{
    public float activeSkillTimeFactor;
    /// <summary>
    /// Null until a sender first supplies a list. From then on Reset empties that same instance, so
    /// code that needs the ids after the request has to copy them.
    /// </summary>
    public List<int>? ignoredEids;
    public Army? myArmy;
    public TypesOfUnits.Type targets;

    public void Reset()
    {
        activeSkillTimeFactor = 0;

        // The list is kept for the next request: a recast makes no new one.
        ignoredEids?.Clear();
        myArmy = null;
    }
}

public sealed class BoostFloorPassiveSkillInfo : IEcsAutoReset
{
    public float powerFactor;
    public int floorNumber;
    public bool isEnemy;

    /// <summary>
    /// Keeps all three values, so powerFactor, floorNumber and isEnemy have to be assigned together
    /// for every new boost.
    /// </summary>
    public void Reset()
    {
    }
}

