using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// The player's state between battles and across sessions, on the one game-state entity
/// (<see cref="GameWorld.GameState"/>). Requests to the game are added to that entity. Most of it stands in holders
/// grouped by what they serve (the gain factors, the battle speed, the units, the looks, what was shown once, the last
/// battle, the timed events, the store, the switches and the meta features), each reached by its readonly field;
/// <see cref="Reset"/> resets their fields too.
/// </summary>
public sealed class GameState : IEcsAutoReset, IBattleGround
{
    public enum State
    {
        Battle = 0,
        Idle = 1,
    }

    private int waveLevel;
    public long experience;
    public int experienceLevel;
    public readonly GainFactors factors = new();
    public readonly BattleSpeedTimes speed = new();
    public readonly UnitLists units = new();
    public readonly VisualLists visuals = new();
    public readonly ShownOnce shown = new();
    public readonly BattleRecord battles = new();
    public readonly EventStates events = new();
    public readonly StoreMarks store = new();
    public readonly StateSwitches switches = new();
    public readonly FeatureStates features = new();
    public readonly ReactiveProperty<AudioState> audioState = new(AudioState.AllEnabled);
    public int eId;
    public float dropCurrenciesUnitSpawnTime;
    public readonly ReactiveProperty<State> currentState = new(State.Idle);
    public readonly Subject<int> waveLevelChanged = new();
    public readonly List<Floor> mainFloors = new();
    public readonly List<Floor> tempFloors = new();
    public readonly Dictionary<int, Floor> mainFloorsDict = new();
    public readonly Dictionary<int, Floor> tempFloorsDict = new();

    /// <summary>The wave level; every set emits the value on <see cref="WaveLevelChanged"/>, also when it is unchanged.</summary>
    public int WaveLevel
    {
        get => waveLevel;
        set
        {
            waveLevel = value;
            waveLevelChanged.OnNext(value);
        }
    }

    public Observable<int> WaveLevelChanged => waveLevelChanged;

    public State CurrentState
    {
        get => currentState.Value;
        set => currentState.Value = value;
    }

    public Observable<State> OnCurrentStateChanged => currentState;

    int IBattleGround.eId => eId;

    bool IBattleGround.InBattle => CurrentState == State.Battle;

    bool IBattleGround.AutoScrollToFloor => switches.autoScrollToFloor;

    bool IBattleGround.AutoPlayEnabled => features.autoPlay is { autoPlayEnabled: true };

    public Army? MyArmy { get; set; }

    public Army? EnemyArmy { get; set; }

    public City? City { get; set; }

    /// <summary>The active floors: the temporary ones while there is any, else the tower's own.</summary>
    public List<Floor> floors => tempFloors.Count > 0 ? tempFloors : mainFloors;

    public Dictionary<int, Floor> floorsDict => tempFloors.Count > 0 ? tempFloorsDict : mainFloorsDict;

    public int FloorsCount => floors.Count;

    public void AddFloor(Floor cFloor)
    {
        var dict = floorsDict;
        dict.Add(cFloor.number, cFloor);
        floors.Add(cFloor);
    }

    public void RemoveFloor(Floor cFloor)
    {
        var dict = floorsDict;
        floors.Remove(cFloor);
        dict.Remove(cFloor.number);
    }

    public void AddFloor(Floor cFloor, bool temp)
    {
        (temp ? tempFloorsDict : mainFloorsDict).Add(cFloor.number, cFloor);
        (temp ? tempFloors : mainFloors).Add(cFloor);
    }

    public void RemoveFloor(Floor cFloor, bool temp)
    {
        (temp ? tempFloors : mainFloors).Remove(cFloor);
        (temp ? tempFloorsDict : mainFloorsDict).Remove(cFloor.number);
    }

    public Floor? GetFloor(int floorNumber) => floorsDict.TryGetValue(floorNumber, out var floor) ? floor : null;

    public Floor? GetFloorByOrder(int floorOrder)
    {
        foreach (var floor in floors)
        {
            if (floor.order == floorOrder)
            {
                return floor;
            }
        }

        return null;
    }

    /// <summary>The buffs a floor gives to one side; the floor must exist.</summary>
    public FloorBuffs GetFloorBuffs(int floorNumber, bool isEnemyArmy) =>
        (GetFloor(floorNumber) ?? throw new ArgumentException($"There is no floor number {floorNumber}.", nameof(floorNumber)))
        .GetBuffs(isEnemyArmy) ?? throw new InvalidOperationException($"Floor number {floorNumber} has no buffs.");

    public void Reset()
    {
        store.adsChestTimer = 0;
        store.adsChestViewedCount = 0;
        store.adsChestOpenedChests = 0;
        dropCurrenciesUnitSpawnTime = 0;
        speed.battleSpeedIndex = 0;
        battles.lastBattlePassEntityId = BattleRecord.NoBattlePassEntity;
        battles.countAttacksOnCaravans = 0;
        events.dailyEventKeys = 0;
        switches.unloadRequested = 0;
        events.dailyEventStartAlertShowedTime = -1;
        factors.clanEventGoldFactor = 1;
        switches.autoScrollToFloor = true;
        switches.capturingEcsHistory = false;
        events.newVersusEventAbyssOfferAvailable = false;
        events.newVersusEventAbyssOfferTaked = false;
        switches.damageView = false;
        events.newVersusEventOfferAvailable = false;
        switches.debugMode = false;
        events.dailyEventEndAlertShowed = false;
        store.needShowRoulette = false;
        store.freeCrystalsItemWasShowed = false;
        store.permanentOfferWasViewed = false;
        store.fairWasViewed = false;
        store.needShowDailyLogin = false;
        features.cChest = null;
        features.map = null;
        events.dailyEventInfo = null;
        features.playerStatus = null;
        features.moneyBox = null;
        events.clanEventBattleParams = null;
        units.availableUnits.Clear();
        units.unlockUnits.Clear();
        shown.showedEnemyUnits.Clear();
        events.versusEventTowersTakenDict.Clear();
        shown.toShowEnemyUnits.Clear();
        units.canUpgradeUnitByCrystals.Clear();
        shown.showedNewUnits.Clear();
        visuals.showedNewFloorTowerSkin.Clear();
        visuals.showedNewCastleSkin.Clear();
        units.unitsSaveDict.Clear();
        units.unitsDict.Clear();
        shown.unlockedToShowUnits.Clear();
        units.artifactsThatWillBeCrafted.Clear();
        units.unitsThatWillHaveLevelUp.Clear();
        visuals.unlockedFloorVisualIds.Clear();
        visuals.showedFloorVisualsIds.Clear();
        visuals.unlockedToShowFloorVisualIds.Clear();
        visuals.unlockedVisualIds.Clear();
        visuals.unlockedToShowVisualIds.Clear();
        units.listOfTowersToSelect.Clear();
        shown.showedAviableForGoldUnits.Clear();
        shown.viewedClanEvents.Clear();
        mainFloors.Clear();
        tempFloors.Clear();

        // The floor maps go with their lists: a reused component must not keep the previous floors by number,
        // or adding floor 1 again would fail on a key that no listed floor holds.
        mainFloorsDict.Clear();
        tempFloorsDict.Clear();
        units.pvpUnitsList.Clear();
    }
}
