using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Time;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.CommonUtils;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// A seeded wave battle the game starts, fought a second time on an entity store of its own, ends as the game's does,
/// step by step. The second battle is that of a twin game booted alike and started alike (so its random source
/// stands where the game's does as the battle begins); on a store of its own it gets the battle's record first
/// (entity 0), the ground's entity, the battle manager, then the player's tower stood from the start's
/// <see cref="TowerRecord"/> on the record's ground, its draws its own, with the twin's source in the world. Each
/// step runs what the game's step runs for a battle: the battle manager's groups, the headless battle and skill views,
/// and the battle's systems of the game's main and late groups with the world's machinery (the timers, the value
/// ramps, the related entities, the tower units' leaving, the removal of what is destroyed).
/// What keeps them equal: the record's units join the store's filters in the army's order, as the game's did; the
/// draws are the same source at the same place; what the record's tower lacks beside the game's is given as the
/// game has it (the floors' points, the summons of the start and the rams it takes out of sight); the start takes the summoners off the tower's
/// filters as the game's does, after the units joined them in the army's order. The gold is left out: a win's pay is the game's end handler's, which the second battle has none of.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OwnStoreBattleTests(ITestOutputHelper output)
{
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>The pinned battles' full tower: every kind of tower unit beside the starting archer and fire mage.</summary>
    private static readonly TowerUnitPlacement[] FullTower = Road.PinnedOutcomeTests.FullTower;

    /// <summary>The pinned wave battles: name, wave, tower level, level of units 1 and 10, the full tower, seed.</summary>
    public static TheoryData<string, int, int, int, bool, int> Battles => new()
    {
        { "start-5", 5, 1, 1, false, 7 },
        { "start-50", 50, 1, 1, false, 3 },
        { "mid-30", 30, 5, 12, false, 11 },
        { "full-60", 60, 12, 20, true, 4 },
        { "full-120", 120, 20, 30, true, 9 },
        { "full-200", 200, 30, 50, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_seeded_wave_battle_on_a_store_of_its_own_ends_as_the_games(string name, int wave, int towerLevel, int unitLevel, bool full, int seed)
    {
        var (config, units) = Content.Value;
        var request = new WaveBattleRequest(wave, null, MaxSteps)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = unitLevel, [10] = unitLevel },
            ExtraUnits = full ? FullTower : null,
        };

        var gameDraws = new CountedSource(new SeededSource(seed));
        using var game = WaveBattle.Begin(config, units, request, gameDraws);
        var twinDraws = new CountedSource(new SeededSource(seed));
        using var twin = WaveBattle.Begin(config, units, request, twinDraws);
        var own = new OwnBattle(twin, config, units, twinDraws);
        string? firstDifference = null;
        while (game.Steps < MaxSteps && (game.Outcome == null || own.Result == null))
        {
            if (game.Outcome == null)
            {
                game.Step();
            }

            if (own.Result == null)
            {
                own.Step();
            }

            var a = Fingerprint(game.World.Battle?.BattleState, game.World.GameState?.MyArmy, game.World.GameState?.EnemyArmy, gameDraws.Count, game.World.GetPool<Health>());
            var b = Fingerprint(own.World.BattleState, own.Ground.MyArmy, own.Ground.EnemyArmy, twinDraws.Count, own.World.GetPool<Health>());
            if (firstDifference == null && a != b && game.Outcome == null && own.Result == null)
            {
                firstDifference = "step " + game.Steps.ToString(CultureInfo.InvariantCulture) + ": game " + a + " / own " + b;
            }
        }

        var gameResult = Describe(game.Finished);
        var ownResult = Describe(own.Result);
        output.WriteLine(name + " game: " + gameResult);
        output.WriteLine(name + " own:  " + ownResult);
        Assert.Null(firstDifference);
        Assert.Equal(gameResult, ownResult);
    }

    private static string Fingerprint(BattleState? b, Army? army, Army? enemy, long draws, EcsPool<Health> healths)
    {
        var c = CultureInfo.InvariantCulture;
        if (b == null)
        {
            return "none";
        }

        return string.Join(" ", "draws " + draws.ToString(c), "kills " + b.waves.killedRoadUnits.ToString(c),
            "wave " + b.currentWaveHealth.ToString("R", c), "mana " + b.currentMana.ToString("R", c),
            "tower " + (army?.Tower is { } tower && healths.Has(tower.eId) ? healths.Get(tower.eId).currentHealth : 0).ToString("R", c),
            "road " + (army?.RoadUnits.Count ?? 0).ToString(c) + "/" + (enemy?.RoadUnits.Count ?? 0).ToString(c),
            "damage " + (army?.damageByUnits.Values.Sum() ?? 0).ToString("R", c));
    }

    private static string Describe(BattleResult? r)
    {
        var c = CultureInfo.InvariantCulture;
        if (r == null)
        {
            return "unfinished";
        }

        return string.Join(" ", r.Outcome.ToString(), "kills " + r.Kills.ToString(c),
            "tower " + r.TowerHealth.ToString("R", c), "wave " + r.CurrentWaveHealth.ToString("R", c) + "/" + r.TotalWaveHealth.ToString("R", c),
            "experience " + r.Experience.ToString(c),
            "damage " + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
    }

    /// <summary>A random source that counts the draws taken from it.</summary>
    private sealed class CountedSource(IRandomSource inner) : IRandomSource
    {
        public long Count { get; private set; }

        public float Value
        {
            get
            {
                Count++;
                return inner.Value;
            }
        }

        public int Range(int min, int max)
        {
            Count++;
            return inner.Range(min, max);
        }

        public double NextDouble()
        {
            Count++;
            return inner.NextDouble();
        }
    }

    /// <summary>The ground of a battle on a store of its own: the record's floors and two armies of its own, in a battle at the game's wave.</summary>
    private sealed class OwnGround(BattleGround inner, int waveLevel) : IBattleGround
    {
        public int eId { get; set; }

        public bool InBattle { get; set; } = true;

        public Army? MyArmy => inner.MyArmy;

        public Army? EnemyArmy => inner.EnemyArmy;

        public List<Floor> floors => inner.floors;

        public Floor? GetFloor(int floorNumber) => inner.GetFloor(floorNumber);

        public Floor? GetFloorByOrder(int floorOrder) => inner.GetFloorByOrder(floorOrder);

        public int FloorsCount => inner.FloorsCount;

        public FloorBuffs GetFloorBuffs(int floorNumber, bool isEnemyArmy) => inner.GetFloorBuffs(floorNumber, isEnemyArmy);

        public int WaveLevel => waveLevel;

        public bool AutoScrollToFloor => false;

        public bool AutoPlayEnabled => false;
    }

    /// <summary>The battle of a started game's session, fought again on a store of its own.</summary>
    private sealed class OwnBattle
    {
        private const float Delta = 1f / 60;
        private readonly GameWorld store = new();
        private readonly BattleManager manager;
        private readonly HeadlessBattleView view;
        private readonly HeadlessSkillView skills;
        private readonly List<IEcsRunSystem> main;
        private readonly List<IEcsRunSystem> late;
        private readonly EcsFilter<TimerComponent> timers;
        private int steps;

        public OwnBattle(WaveBattle.Session started, GameConfiguration config, IUnitsConfig units, IRandomSource random)
        {
            var game = started.World;
            var fought = game.Battle ?? throw new InvalidOperationException("The game's battle did not start.");
            var record = fought.BattleState!;
            var tower = BattleStakes.Of(game, record)?.tower ?? throw new InvalidOperationException("The start kept no tower record.");
            Ground = new OwnGround(tower.Ground(), game.GameState!.WaveLevel);
            foreach (var floor in Ground.floors)
            {
                var from = game.GameState.GetFloor(floor.number)!;
                floor.unitsSpawnPosition = from.unitsSpawnPosition;
                floor.unitsTeleportPosition = from.unitsTeleportPosition;
                floor.spellFallPoint = from.spellFallPoint;
            }

            World = new BattleWorld(store)
            {
                Ground = Ground,
                Progress = fought.Progress,
                Stats = fought.Stats,
                Tutorial = fought.Tutorial,
                TotalTime = fought.TotalTime,
                ScreenWorldWidth = fought.ScreenWorldWidth,
            };
            var clock = World.BattleClock;
            clock.Selected = 1;
            clock.ResumeAtSelected();
            clock.Set(BattleClock.Plain, 1);

            // The battle's record first: entity 0 is nothing a target ever is.
            Setup(record).Begin(World, config, units, record.battleGuid ?? "own");
            // The ground's entity carries the requests made of the ground, as the game state's entity does in the game;
            // a component of its own keeps the store from taking it back when it is left empty.
            Ground.eId = World.NewEntity();
            store.AddComponent<GameState>(Ground.eId);
            manager = new BattleManager(World, config, units);
            World.Random = random;
            var built = tower.Build(World, config, units);
            // The game's units were seen by the views long before the battle, so they stand in the filters of the seen
            // in the army's order when the start takes the summoners off the tower: each one leaving gives its place
            // to the last (a module behind the flying units comes before the one it followed).
            foreach (var u in Ground.MyArmy!.TowerUnits)
            {
                store.EnsureComponent<Targetable>(u.eId);
            }

            store.ProcessDelayedUpdates();
            // The game's start summons the units of the summon and flying-unit slots onto the road.
            foreach (var slot in built.summonSlots.Concat(built.flyingUnitSlots))
            {
                if (slot.unit is not { } unit)
                {
                    continue;
                }

                var summon = SummonRequests.Create(World, unit.eId, unit.cGlobalId?.globalId ?? -1, Math.Max(1, unit.cLevel?.level ?? 1),
                    slot.PositionIn(World)?.floor ?? 0, Ground.MyArmy, Ground.EnemyArmy);
                if (slot.PositionIn(World)?.value is { } at)
                {
                    summon.PlaceAt(at.x, at.y);
                }

                summon.cell = slot.cell;
                summon.slot = slot.type;
                store.EnsureComponent<DestroyView>(unit.eId);
            }

            // And it takes the rams of the ram slots out of sight: a ram fights only when sent onto the road.
            foreach (var slot in built.batteringRamSlots)
            {
                if (slot.unit is { } ram)
                {
                    store.EnsureComponent<DestroyView>(ram.eId);
                }
            }

            view = new HeadlessBattleView(World);
            skills = new HeadlessSkillView(World, config)
            {
                AutoCast = true,
                Casts = new List<SkillCast>(4096),
                Taps = new List<SkillTap>(4096),
            };
            timers = store.GetFilter<EcsFilter<TimerComponent>>();
            main =
            [
                new UpdateValueSystem(store),
                new CreatePlayerTowerSlotsSystem(World, config),
                new TowerUnitsSpawnSystem(World, config, units),
                new CheckBleedingStatSystem(World, config),
                new DefenderChangeRangeSystem(World, config),
                new ModuleChangeRangeSystem(World, config),
                new CreateSpawnUnitsInMeSystem(World),
                new CreateIncreaseAttackPassiveSkillSystem(World),
                new CreateIncreaseCriticalDamageSystem(World),
                new CreateIncreaseCriticalStrikeChanceSystem(World),
                new CreateIncreaseRechargeSpeedPassiveSkillSystem(World),
                new CreateIncreaseGoldForKillPassiveSkillSystem(World),
                new CreateIncreaseGoldForWavePassiveSkillSystem(World),
                new CreateIncreaseManaRecoverySpeedSystem(World),
                new CreateIncreaseExperienceForKillSystem(World),
                new CreateDecreaseDamagePassiveSkillSystem(World),
                new CreateIncreasePowerActiveSkillSystem(World),
                new CreateIncreaseHealthPassiveSkillSystem(World),
                new CheckDestroyChangeAttackPowerSystem(World),
                new CheckDestroyChangeRechargeSpeedSystem(World),
                new CheckRelatedEntitiesSystem(store),
                new CreateTowerRepairByTimeSystem(World),
                new DestroyIncreaseAttackPassiveSkillSystem(World),
                new BerserkPassiveSkillSystem(World),
                new HealthRecoveryPassiveSkillSystem(World),
                new SlotBuffsSystem(World),
                new BoostFloorSkillPassiveSkillSystem(World),
            ];
            late =
            [
                new DestroyIncreaseHealthPassiveSkillSystem(World),
                new DestroyIncreasePowerActiveSkillSystem(World),
                new DestroyIncreaseCriticalDamageSystem(World),
                new DestroyIncreaseCriticalStrikeChanceSystem(World),
                new DestroyIncreaseGoldForKillPassiveSkillSystem(World),
                new DestroyIncreaseGoldForWavePassiveSkillSystem(World),
                new DestroyIncreaseManaRecoverySpeedSystem(World),
                new DestroyIncreaseExperienceForKillSystem(World),
                new DestroyDecreaseDamagePassiveSkillSystem(World),
                new DestroyIncreaseRechargeSpeedPassiveSkillSystem(World),
                new UnitInSetsCheckDestroySystem(World, config),
                new UnitInSetsCheckActivateSystem(World, config),
                new CheckDestroyTowerUnitSystem(store),
                new DestroySystem(store),
            ];

            // The rest of the step the game's start was taken in: its main group, the battle's groups built, the views, the late groups.
            RunGroups(battle: false);
        }

        public BattleWorld World { get; }

        public OwnGround Ground { get; }

        public BattleResult? Result { get; private set; }


        public void Step()
        {
            steps++;
            skills.Step = steps;
            skills.BeforeBattle();
            store.ProcessDelayedUpdates();
            RunGroups(battle: true);
        }

        private void RunGroups(bool battle)
        {
            if (battle)
            {
                World.DeltaTime = Delta;
                manager.StartStep(Delta);
                TickTimers();
                manager.Run();
                view.TakeRequests();
                skills.Update();
                if (World.BattleState is { } b && World.IsEntityExists(b.eId) && World.GetComponent<FinishBattle>(b.eId) is { result: { } result })
                {
                    Result = result;
                }
            }

            foreach (var system in main)
            {
                system.Run();
            }

            manager.Follow(World);
            view.Follow(World);
            view.Update(World.BattleClock.Delta);
            manager.LateTick();
            foreach (var system in late)
            {
                system.Run();
            }

            store.RemoveOneFrameComponents();
        }

        /// <summary>The game's timer tick while a battle is fought: battle timers by the battle's clock, the others by the step's time.</summary>
        private void TickTimers()
        {
            foreach (var i in timers)
            {
                var timer = timers.Get1(i);
                timer.timeLeft -= timer.battle ? World.BattleClock.Delta : World.DeltaTime;
            }
        }

        private static BattleSetup Setup(BattleState b) => new()
        {
            TypeOfBattle = b.typeOfBattle,
            MapEntityType = b.mapEntityType,
            VersusEntityType = b.versusEntityType,
            EntityOnMapId = b.entityIdOnMap,
            EntityOnBattlePassId = b.entityIdOnBattlePass,
            WaveDailyEvent = b.waveDailyEvent,
            WaveVersusEntityId = b.waveVersusEntityId,
            Sets = b.waves.sets,
            HellModeSets = b.waves.hellModeSets,
            HellModeWaveLevels = b.waves.hellModeWaveLevels,
            CurrentWaveLevel = b.waves.currentWaveLevel,
            ShowWaveLevel = b.waves.showWaveLevel,
            EnemyHealthFactor = b.waves.enemyHealthFactor,
            CountGoldForDead = b.takings.countGoldForDead,
            GoldForDeadFactor = b.takings.goldForDeadFactor,
            CountExperienceForDead = b.takings.countExperienceForDead,
            CountCrystalsForDead = b.takings.countCrystalsForDead,
            FlyingSpawnX = b.flyingSpawnX,
            FlyingSpawnY = b.flyingSpawnY,
            SummonDistanceFromTower = b.summonDistanceFromTower,
            SummonHeadToMaxDistance = b.summonHeadToMaxDistance,
            LoopEnemiesOnFloors = b.waves.loopEnemiesOnFloors,
            MaxPVPUnitsOnField = b.maxPVPUnitsOnField,
            Benchmark = b.benchmark,
        };
    }
}
