
using System.Globalization;
using R3;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Model.Core;
using Halvorn.Types;
using Floor = Halvorn.Components.Floor;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// One wave battle of a new player's tower. <see cref="TowerLevel"/>, <see cref="UnitLevels"/> and <see cref="ExtraUnits"/> play an
/// upgraded tower: the tower's level, the levels of its units by unit id, and units placed beside the starting ones.
/// </summary>
public sealed record WaveBattleRequest(int Wave, float? TowerHealth, int MaxSteps)
{
    /// <summary>The tower's level; none means the content's starting level.</summary>
    public int? TowerLevel { get; init; }

    /// <summary>Unit levels by unit id, in the place of the starting levels.</summary>
    public IReadOnlyDictionary<int, int>? UnitLevels { get; init; }

    /// <summary>Units placed in the tower besides the starting units.</summary>
    public IReadOnlyList<TowerUnitPlacement>? ExtraUnits { get; init; }

    /// <summary>The animation times the battle's views keep to (from the unit view data); the default times when none.</summary>
    public IUnitViewTimings? ViewTimings { get; init; }
}

/// <summary>A unit standing in the tower: its id, the runtime cell of its slot and its level.</summary>
public sealed record TowerUnitPlacement(int Id, int Cell, int Level);

/// <summary>How a wave battle ended.</summary>
public sealed record WaveBattleResult(
    FinishBattle.State? Outcome, int Steps, int Kills, double Gold, double Crystals, long Experience,
    IReadOnlyDictionary<int, double> DamageByUnits, float CurrentWaveHealth, float TotalWaveHealth, float TowerHealth)
{
    /// <summary>The active skills cast in the battle, in order.</summary>
    public IReadOnlyList<SkillCast> Casts { get; init; } = [];
}

/// <summary>
/// Plays one wave battle of the loaded content on a world of its own, with the headless battle view in the place of the
/// views: the world scene's stand-in game and the <c>--battle</c> option run their battles through it.
/// The tower is the one a new player has: the tower level's record and health ("player_tower_main"), the floors that
/// the wave opens ("opening_floors_from_waves"), the slots of "floor_slots" and the tower record's module slots, and the
/// starting units of "units_in_tower" in their cells. Content without starting units gets a single tower defender.
/// </summary>
public static class WaveBattle
{
    /// <summary>The player's tower health when none is given.</summary>
    public const float DefaultTowerHealth = 300;

    /// <summary>The tower defender placed in the player's tower.</summary>
    public const int DefenderId = 4;

    /// <summary>Where enemies enter the floor (the floor view's spawn point).</summary>
    public static readonly Float2 FloorSpawnPoint = new(20, 0);

    /// <summary>Plays one wave battle at 1/60 s a step until it finishes or <see cref="WaveBattleRequest.MaxSteps"/> pass.</summary>
    public static WaveBattleResult Play(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
        Halvorn.Common.Utils.IRandomSource random)
    {
        var session = new Session(configuration, units, request, random);
        return session.Play();
    }

    /// <summary>Sets up the same battle as <see cref="Play"/> and hands it to the caller, who steps it (one step of 1/60 s at a time).</summary>
    /// <exception cref="ArgumentException">The wave or the tower cannot be given by the content.</exception>
    public static Session Begin(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
        Halvorn.Common.Utils.IRandomSource random) => new(configuration, units, request, random);

    /// <summary>
    /// Refuses levels the content does not reach: a tower level above <see cref="UpgradePrices.MaxTowerLevel"/>, a unit
    /// level above <see cref="UpgradePrices.MaxUnitLevel"/> (when the content has a level table).
    /// </summary>
    /// <exception cref="ArgumentException">A level is out of the content's range.</exception>
    public static void CheckLevels(GameConfiguration configuration, WaveBattleRequest request)
    {
        var c = CultureInfo.InvariantCulture;
        var maxTower = UpgradePrices.MaxTowerLevel(configuration);
        if (request.TowerLevel > maxTower)
        {
            throw new ArgumentException("tower level " + request.TowerLevel.Value.ToString(c) + " is beyond the content's levels (1 to "
                + maxTower.ToString(c) + ").");
        }

        var maxUnit = UpgradePrices.MaxUnitLevel(configuration.data);
        if (maxUnit <= 0)
        {
            return;
        }

        var levels = (request.UnitLevels ?? new Dictionary<int, int>()).Select(e => (Id: e.Key, Level: e.Value))
            .Concat((request.ExtraUnits ?? []).Select(u => (u.Id, u.Level)));
        foreach (var (id, level) in levels)
        {
            if (level > maxUnit)
            {
                throw new ArgumentException("unit " + id.ToString(c) + " at level " + level.ToString(c) + " is beyond the content's levels (1 to "
                    + maxUnit.ToString(c) + ").");
            }
        }
    }

    /// <summary>One slot of the player's tower: its kind, runtime cell, configured cell, floor, point and, for a module slot, the module type it takes.</summary>
    public readonly record struct SlotPlace(TypesOfSlots.Type Type, int Cell, int VisualCell, SlotBuilderType Origin, int Floor, float X, float Y,
        bool OnAdditionalTower, int ModuleType)
    {
        /// <summary>Whether a unit of slot kind <paramref name="kind"/> (a module of <paramref name="moduleType"/>) may stand here.</summary>
        public bool Takes(TypesOfSlots.Type kind, int moduleType) => Type == kind && (kind != TypesOfSlots.Type.Module || ModuleType == moduleType);
    }

    /// <summary>
    /// The slots of the player's tower at <paramref name="towerLevel"/> with the floors <paramref name="wave"/> opens,
    /// as the slot builders make them: the tower record's module slots (cells 0, 1, ...), then for each current floor
    /// in "floor_slots" order its unit, module, additional-tower (each followed by the unit slots standing on it),
    /// summon, battering-ram and flying-unit slots; floor slots of each kind count their cells 10, 11, ... across the
    /// floors.
    /// </summary>
    public static List<SlotPlace> SlotLayout(GameConfiguration configuration, int wave, int towerLevel)
    {
        var result = new List<SlotPlace>();
        foreach (var (slot, onAdditionalTower, moduleType) in PlayerTower.NewPlayerSlots(configuration, wave, towerLevel))
        {
            var point = slot.cPosition!.value!;
            result.Add(new SlotPlace(slot.type, slot.cell, slot.visualCell, slot.slotBuilderType, slot.cPosition.floor, point.x, point.y, onAdditionalTower,
                slot.type == TypesOfSlots.Type.Module ? moduleType : 0));
        }

        return result;
    }

    /// <summary>The number of floors open at <paramref name="wave"/> (at least one).</summary>
    public static int OpenedFloors(Data data, int wave) => CreateFloorSystem.OpenedFloorCount(data, wave);

    /// <summary>One battle on a world of its own: the battle manager, the view layer and the game's per-step chores.</summary>
    public sealed class Session
    {
        private const float Delta = 1f / 60;
        private readonly GameConfiguration configuration;
        private readonly IUnitsConfig? units;
        private readonly WaveBattleRequest request;
        private readonly GameWorld world;
        private readonly BattleManager manager;
        private readonly HeadlessBattleView view;
        private readonly HeadlessSkillView skills;
        private readonly Subject<Unit> viewUpdates = new();
        private readonly EcsFilter<TimerComponent> timers;
        private readonly EcsFilter<Destroy> destroyed;
        private readonly List<int> removals = new();
        private float secondClock;

        internal Session(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request, Halvorn.Common.Utils.IRandomSource random)
        {
            this.configuration = configuration;
            this.units = units;
            this.request = request;
            world = new GameWorld { Random = random };
            timers = world.GetFilter<EcsFilter<TimerComponent>>();
            destroyed = world.GetFilter<EcsFilter<Destroy>>();
            CheckLevels(configuration, request);
            StartWaveBattle();
            manager = new BattleManager(world, configuration, units);
            view = new HeadlessBattleView(world, request.ViewTimings);
            skills = new HeadlessSkillView(world, configuration) { AutoCast = true, Casts = new List<SkillCast>() };
        }

        /// <summary>The headless battle view of this battle (it stays beside the unit views for what they do not show).</summary>
        public HeadlessBattleView HeadlessView => view;

        /// <summary>Raised once per step after the headless battle view and before the late systems: the views' update.</summary>
        public Observable<R3.Unit> OnViewUpdate => viewUpdates;

        private GameState State => world.GameState!;

        private BattleState Battle => world.BattleState!;

        /// <summary>The battle's world: its game state, battle state, armies and floors.</summary>
        public GameWorld World => world;

        /// <summary>Steps taken so far.</summary>
        public int Steps { get; private set; }

        /// <summary>How the battle ended; none while it goes on.</summary>
        public FinishBattle.State? Outcome => world.GetComponent<FinishBattle>(Battle.eId)?.state;

        public WaveBattleResult Play()
        {
            FinishBattle? finish = null;
            while (Steps < request.MaxSteps && finish == null)
            {
                Step();
                finish = world.GetComponent<FinishBattle>(Battle.eId);
            }

            return Result();
        }

        /// <summary>The battle as it stands: its outcome (none while it goes on), steps, takings and health.</summary>
        public WaveBattleResult Result()
        {
            var tower = State.MyArmy!.Tower!;
            return new WaveBattleResult(Outcome, Steps, Battle.killedRoadUnits, Battle.gold, Battle.crystals, Battle.experience,
                new Dictionary<int, double>(State.MyArmy.damageByUnits), Battle.currentWaveHealth, Battle.totalWaveHealth,
                tower.cHealth?.currentHealth ?? 0)
            {
                Casts = skills.Casts!.ToArray(),
            };
        }

        /// <summary>One simulation step in the game's order: timers and the second signal, battle, views, clean-up.</summary>
        public void Step()
        {
            Steps++;
            world.ProcessDelayedUpdates();
            for (var i = 0; i < timers.GetEntitiesCount(); i++)
            {
                var timer = timers.Get1(i);
                timer.timeLeft -= timer.battle ? world.BattleDeltaTime : world.DeltaTime;
            }

            secondClock += world.DeltaTime;
            if (secondClock >= 1)
            {
                secondClock -= 1;
                world.EnsureComponent<SecondPassedComponent>(State.eId);
            }

            skills.Step = Steps;
            skills.BeforeBattle();
            manager.Tick(world.DeltaTime);
            skills.Update();
            ReleaseRelatedEntities();
            view.Update(world.BattleDeltaTime);
            viewUpdates.OnNext(R3.Unit.Default);
            manager.LateTick();
            RemoveDestroyed();
            world.RemoveOneFrameComponents();
            world.DeltaTime = Delta;
            world.BattleDeltaTime = Delta * State.BattleSpeedFactor;
        }

        private void ReleaseRelatedEntities()
        {
            world.ProcessDelayedUpdates();
            for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
            {
                if (world.GetComponent<RelatedEntities>(destroyed.GetEntity(i)) is not { } related)
                {
                    continue;
                }

                foreach (var id in related.eIds)
                {
                    if (world.IsEntityExists(id))
                    {
                        world.EnsureComponent<Destroy>(id);
                    }
                }
            }

            world.ProcessDelayedUpdates();
        }

        private void RemoveDestroyed()
        {
            world.ProcessDelayedUpdates();
            removals.Clear();
            for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
            {
                removals.Add(destroyed.GetEntity(i));
            }

            foreach (var id in removals)
            {
                if (world.IsEntityExists(id))
                {
                    world.RemoveEntity(id);
                }
            }
        }

        /// <summary>Sets up a wave battle as the game's wave start does: sides, floors, tower, its units and the wave's sets.</summary>
        private void StartWaveBattle()
        {
            var data = configuration.data;
            var gameEntity = world.NewEntity();
            var state = world.AddComponent<GameState>(gameEntity);
            state.eId = gameEntity;
            world.GameState = state;
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            state.WaveLevel = request.Wave;

            var starting = configuration.collections.unitsInTower;
            if (starting.Count == 0)
            {
                var floor = AddFloor(state, 1, 0, FloorSpawnPoint.x, 0);
                var tower = CreateTower(state, data, request.TowerHealth ?? DefaultTowerHealth, 1, null);
                state.MyArmy.Tower = tower;
                PlaceDefender(state, floor);
            }
            else
            {
                SetUpPlayerTower(state, data, starting);
            }

            var battleEntity = world.NewEntity();
            var battle = world.AddComponent<BattleState>(battleEntity);
            battle.eId = battleEntity;
            world.BattleState = battle;
            battle.typeOfBattle = TypeOfBattle.Wave;
            battle.currentWaveLevel = request.Wave;
            battle.countGoldForDead = battle.countCrystalsForDead = battle.countExperienceForDead = true;
            var wave = configuration.collections.waves.GetById(request.Wave)
                ?? throw new ArgumentException("The content has no wave " + request.Wave.ToString(CultureInfo.InvariantCulture) + ".");
            battle.sets = wave.sets.ToArray();
            battle.totalWaveHealth = battle.currentWaveHealth =
                CalculateSetsFullHealth.CalculateHealth(battle.sets, battle.currentWaveLevel, battle, units, world, configuration);
            state.CurrentState = GameState.State.Battle;
        }

        private Floor AddFloor(GameState state, int number, float y, float spawnX, float teleportX)
        {
            var floorEntity = world.NewEntity();
            var floor = world.AddComponent<Floor>(floorEntity);
            floor.eId = floorEntity;
            floor.number = number;
            floor.order = number;
            floor.cPosition = new Position { value = new Float2(0, y), floor = number };
            floor.unitsSpawnPosition = new Float2(spawnX, y);
            floor.unitsTeleportPosition = new Float2(teleportX, y);
            floor.spellFallPoint = new Float2(spawnX, y + configuration.data.tracksYPos);
            state.AddFloor(floor);
            return floor;
        }

        /// <summary>
        /// The tower of a new player, upgraded as the request asks, built by the game's tower systems: the floors the wave
        /// opens, the slots of the tower record and the floors, and the starting units placed by their cells.
        /// </summary>
        private void SetUpPlayerTower(GameState state, Data data, UnitInTowerBaseDataContainer starting)
        {
            var level = Math.Max(1, request.TowerLevel ?? data.initTowerLevel);
            var main = data.playerTowerMainBase;
            var record = configuration.collections.playerTowers.GetByLevel(level);
            var health = request.TowerHealth ?? main.hp + (level - 1) * main.hpLevelFactor;
            var tower = CreateTower(state, data, health, level, record);
            tower.mainBaseData = main;
            state.MyArmy!.Tower = tower;
            PlayerTower.BuildFloorsAndSlots(world, configuration);

            // Enemies enter each floor at the spawn point and leave an upper floor at its tower end (the floor view's points).
            foreach (var floor in state.floors)
            {
                var y = floor.cPosition!.value!.y;
                floor.unitsSpawnPosition = new Float2(data.waveSpawnXPos, y);
                floor.unitsTeleportPosition = new Float2(data.towerXPos + 0.5f, y);
                floor.spellFallPoint = new Float2(data.waveSpawnXPos, y + data.tracksYPos);
            }

            var placements = new List<TowerUnitPlacement>();
            foreach (var unit in starting)
            {
                var unitLevel = request.UnitLevels != null && request.UnitLevels.TryGetValue(unit.Id, out var l) ? l : unit.level;
                placements.Add(new TowerUnitPlacement(unit.Id, unit.cell, Math.Max(1, unitLevel)));
            }

            if (request.ExtraUnits != null)
            {
                placements.AddRange(request.ExtraUnits);
            }

            foreach (var placement in placements)
            {
                if (units == null)
                {
                    throw new ArgumentException("The content has no unit " + placement.Id.ToString(CultureInfo.InvariantCulture) + ".");
                }

                var info = new CreateTowerUnitInfo { id = placement.Id, cell = placement.Cell, level = placement.Level };
                if (TowerUnitsSpawnSystem.TryPlace(world, units, tower, info, out _, out var refusal) == null)
                {
                    throw new ArgumentException(refusal);
                }
            }
        }

        private TowerComponent CreateTower(GameState state, Data data, float towerHealth, int towerLevel, PlayerTowerBase? record)
        {
            var entity = world.NewEntity();
            var tower = world.AddComponent<TowerComponent>(entity);
            tower.eId = entity;
            tower.playerTowerBaseData = record;
            tower.visualId = record?.visualId ?? 0;
            var position = world.AddComponent<Position>(entity);
            position.value = new Float2(data.towerXPos, data.towerYPos);
            position.floor = 1;
            position.rightOffset = record?.width ?? 0;
            var health = world.AddComponent<Health>(entity);
            health.totalHealth = health.currentHealth = towerHealth;
            var level = world.AddComponent<Level>(entity);
            level.level = towerLevel;
            var armies = world.AddComponent<Armies>(entity);
            armies.myArmy = state.MyArmy;
            armies.oppositeArmy = state.EnemyArmy;
            var type = world.AddComponent<TypeOfUnit>(entity);
            type.type = TypesOfUnits.Type.All | TypesOfUnits.Type.Tower;
            world.AddComponent<RelatedEntities>(entity);
            tower.cPosition = position;
            tower.cHealth = health;
            tower.cLevel = level;
            tower.cArmies = armies;
            tower.cTypeOfUnit = type;
            return tower;
        }

        private void PlaceDefender(GameState state, Floor floor)
        {
            if (units == null || !units.HasUnit(DefenderId))
            {
                return;
            }

            var eId = units.CreateUnit(DefenderId, world, -1, 1);
            if (eId < 0)
            {
                return;
            }

            var position = world.EnsureComponent<Position>(eId);
            position.value = new Float2(State.MyArmy!.Tower!.cPosition!.value!.x, 2);
            position.floor = floor.number;
            var inTower = world.EnsureComponent<PositionInTower>(eId);
            inTower.cPosition = position;
            inTower.typeOfSlot = TypesOfSlots.Type.Unit;
            var armies = world.EnsureComponent<Armies>(eId);
            armies.myArmy = state.MyArmy;
            armies.oppositeArmy = state.EnemyArmy;
            var level = world.EnsureComponent<Level>(eId);
            level.level = 1;
            world.EnsureComponent<GlobalId>(eId).globalId = DefenderId;
            var type = world.EnsureComponent<TypeOfUnit>(eId);
            type.type = TypesOfUnits.GetTypeEntity(world, eId);
            var towerUnit = world.EnsureComponent<TowerUnit>(eId);
            towerUnit.eId = eId;
            towerUnit.cPositionInTower = inTower;
            towerUnit.cArmies = armies;
            towerUnit.cLevel = level;
            towerUnit.cType = type;
            towerUnit.cRange = world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.Range>(eId);
            if (world.GetComponent<AttackParameters>(eId) is { } attack)
            {
                var recharge = world.EnsureComponent<Recharge>(eId);
                recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
                towerUnit.cRecharge = recharge;
            }

            world.EnsureComponent<Target>(eId);
            world.EnsureComponent<Attacking>(eId);
            world.EnsureComponent<UnitComponent>(eId).cArmies = armies;
            world.EnsureComponent<RelatedEntities>(eId);
        }
    }
}
