using Halvorn.Keldmark.Battle.Attack;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// Plays one wave battle of the loaded content in a game of its own, on a throwaway save: a new player's save with the
/// request's wave level, tower level and units, booted by a game controller like the player's own. The battle starts
/// through the wave start and the common start and ends in the game's finish; the headless battle and skill views
/// stand in for the views. The tower is the one a new player has: the tower level's record and health, the floors that
/// the wave opens, the slots of the tower and floors, and the starting units of "units_in_tower" in their cells.
/// Content without starting units gets a single tower defender in the first unit slot.
/// </summary>
public static class WaveBattle
{
    /// <summary>The player's tower health when none is given and the content gives the tower none.</summary>
    private const float DefaultTowerHealth = 300;

    /// <summary>The tower defender placed in the player's tower of content without starting units.</summary>
    public const int DefenderId = 4;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameConfiguration, JObject> Templates = new();

    /// <summary>The seed of the source the new player's template game draws from.</summary>
    private const int TemplateSeed = 1;

    /// <summary>Plays one wave battle at 1/60 s a step until it finishes or <see cref="WaveBattleRequest.MaxSteps"/> pass.</summary>
    /// <exception cref="ArgumentException">The wave or the tower cannot be given by the content.</exception>
    public static WaveBattleResult Play(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
        IRandomSource random)
    {
        using var session = new Session(configuration, units, request, random);
        return session.Play();
    }

    /// <summary>Sets up the same battle as <see cref="Play"/> and hands it to the caller, who steps it (one step of 1/60 s at a time).</summary>
    /// <exception cref="ArgumentException">The wave or the tower cannot be given by the content.</exception>
    public static Session Begin(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
        IRandomSource random) => new(configuration, units, request, random);

    /// <summary>
    /// Refuses levels the content does not reach: a tower level above <see cref="TowerLevels.MaxLevel"/>, a unit
    /// level above <see cref="UnitPrices.MaxUnitLevel"/> (when the content has a level table).
    /// </summary>
    /// <exception cref="ArgumentException">A level is out of the content's range.</exception>
    public static void CheckLevels(GameConfiguration configuration, WaveBattleRequest request)
    {
        var c = CultureInfo.InvariantCulture;
        var maxTower = TowerLevels.MaxLevel(configuration);
        if (request.TowerLevel > maxTower)
        {
            throw new ArgumentException("tower level " + request.TowerLevel.Value.ToString(c) + " is beyond the content's levels (1 to "
                + maxTower.ToString(c) + ").");
        }

        var maxUnit = UnitPrices.MaxUnitLevel(configuration.data);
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
    public readonly record struct SlotPlace(TypesOfSlots.Type Type, int Cell, int VisualCell, SlotBuilderType Origin, int Floor, float X, float Y)
    {
        /// <summary>Whether the slot stands on an additional tower.</summary>
        public bool OnAdditionalTower { get; init; }

        /// <summary>The module kind a module slot takes; 0 for every other slot.</summary>
        public int ModuleType { get; init; }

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
        foreach (var (slot, floor, x, y, onAdditionalTower, moduleType) in PlayerTower.NewPlayerSlots(configuration, wave, towerLevel))
        {
            result.Add(new SlotPlace(slot.type, slot.cell, slot.visualCell, slot.slotBuilderType, floor, x, y)
            {
                OnAdditionalTower = onAdditionalTower,
                ModuleType = slot.type == TypesOfSlots.Type.Module ? moduleType : 0,
            });
        }

        return result;
    }

    /// <summary>
    /// Gives every floor of the world the points the floor view gives it in a window: enemies enter at the wave's spawn
    /// x, leave an upper floor at the tower's end, and strikes fall at the track height. Headless games have no floor view.
    /// </summary>
    public static void PlaceFloorPoints(GameWorld world, Data data)
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        foreach (var list in new[] { state.mainFloors, state.tempFloors })
        {
            foreach (var floor in list)
            {
                var y = floor.PositionIn(world)?.value?.y ?? 0;
                floor.unitsSpawnPosition = new Float2(data.layout.waveSpawnXPos, y);
                floor.unitsTeleportPosition = new Float2(data.towers.towerXPos + 0.5f, y);
                floor.spellFallPoint = new Float2(data.layout.waveSpawnXPos, y + data.layout.tracksYPos);
            }
        }
    }

    /// <summary>The number of floors open at <paramref name="wave"/> (at least one).</summary>
    public static int OpenedFloors(Data data, int wave) => CreateFloorSystem.OpenedFloorCount(data, wave);

    /// <summary>
    /// The save of a new player who has played one step, made once per configuration by a game of its own: the
    /// starting point of every throwaway save.
    /// </summary>
    private static JObject NewPlayerSave(GameConfiguration configuration, IUnitsConfig? units)
    {
        lock (Templates)
        {
            if (!Templates.TryGetValue(configuration, out var template))
            {
                // Made once per content, on a source of its own: on the engine's it would draw from it in the first
                // battle of a content only, and that battle would play out unlike every later one of the same seed.
                var controller = Boot(configuration, units, new MemorySaveProvider(), new EngineRandomSource(TemplateSeed));
                controller.Tick(Session.Delta);
                template = controller.GameManager!.ToSaveData().data as JObject ?? new JObject();
                Templates.AddOrUpdate(configuration, template);
            }

            return (JObject)template.DeepClone();
        }
    }

    /// <summary>
    /// The throwaway save of the request: the new player's save at the request's wave and tower level, its floors made
    /// anew for that wave, and the tower's units (the starting ones at the request's levels, then the added ones) in their cells.
    /// </summary>
    private static JObject ThrowawaySave(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
        IReadOnlyList<TowerUnitPlacement> placements)
    {
        var save = NewPlayerSave(configuration, units);
        WriteTower(save, configuration, request.Wave, request.TowerLevel, placements, null);
        return save;
    }

    /// <summary>
    /// Writes a tower into a game save before the game loads it: the wave and tower level, the floors made anew for
    /// that wave, and the owned units, those of <paramref name="placements"/> in their cells (which the tower's slot
    /// builders make at load for that wave and tower level) and those of <paramref name="unplaced"/> owned at their
    /// levels in no slot. Slots the save gave units before are dropped with the units' old placements.
    /// </summary>
    public static void WriteTower(JObject save, GameConfiguration configuration, int wave, int? towerLevel, IReadOnlyList<TowerUnitPlacement> placements,
        IReadOnlyDictionary<int, int>? unplaced)
    {
        if (save[GameStateInitSystem.SaveKey] is not JObject state)
        {
            state = new JObject();
            save[GameStateInitSystem.SaveKey] = state;
        }

        state["wave_level"] = wave;
        state["tower_level"] = Math.Max(1, towerLevel ?? Math.Max(1, configuration.data.start.initTowerLevel));
        state["sets_units"] = new JArray();
        save.Remove(CreateFloorSystem.SaveKey);
        var list = new JArray();
        foreach (var p in placements)
        {
            list.Add(OwnedUnit(p.Id, p.Cell, p.Level));
        }

        foreach (var (id, level) in unplaced ?? new Dictionary<int, int>())
        {
            if (!placements.Any(p => p.Id == id))
            {
                list.Add(OwnedUnit(id, -1, level));
            }
        }

        if (save[CreteTowerUnitsFromConfigOrSave.SaveKey] is not JObject owned)
        {
            owned = new JObject();
            save[CreteTowerUnitsFromConfigOrSave.SaveKey] = owned;
        }

        owned["units"] = list;
    }

    /// <summary>The units a tower of the request holds: the starting units at the request's levels, then the added ones.</summary>
    /// <exception cref="ArgumentException">The content has no unit of the request.</exception>
    public static List<TowerUnitPlacement> TowerUnits(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request) =>
        Session.Placements(configuration, units, request);

    private static JObject OwnedUnit(int id, int cell, int level) => new()
    {
        ["id"] = id,
        ["cell"] = cell,
        ["level"] = Math.Max(1, level),
        ["appear_time"] = 0,
        ["appear_wave_level"] = 1,
    };

    private static GameController Boot(GameConfiguration configuration, IUnitsConfig? units, MemorySaveProvider saves,
        IRandomSource? random = null)
    {
        // A game beside the player's own leaves the player's sound and debug switches alone, so that throwaway games
        // may be made on several threads at once.
        var controller = new GameController();
        controller.InitFromConfiguration(configuration, units, new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => 60,
            Random = random,
            BesidePlayer = true,
        });
        return controller;
    }

    /// <summary>
    /// Sets up a wave battle in a game that a host steps (the player's game in the window): the battle of the game's
    /// wave level with the game's own tower, started through the game's wave start on the host's next step and played
    /// at the game's battle speed; the headless battle and skill views stand in for the views the game lacks.
    /// </summary>
    /// <remarks><paramref name="timings"/> are the units' animation timings the headless battle view plays (the same
    /// view data <c>--battle</c> reads), so a battle in the window lasts as long as the same battle without one.
    /// With <paramref name="mapEntity"/> the battle is the attack on that map entity, through the game's map start.</remarks>
    public static Session Host(GameController controller, int maxSteps, IUnitViewTimings? timings = null, int? mapEntity = null,
        KeldmarkServerPlayer? pvpEnemy = null, bool followOnly = false)
    {
        var configuration = controller.GameConfiguration ?? throw new ArgumentException("The game has no configuration.");
        var world = controller.World ?? throw new ArgumentException("The game has no world.");
        var request = new WaveBattleRequest(world.GameState?.WaveLevel ?? 1, null, maxSteps)
        {
            ViewTimings = timings, MapEntity = mapEntity, PvpEnemy = pvpEnemy, FollowOnly = followOnly,
        };
        return new Session(controller, configuration, request, hosted: true);
    }

    /// <summary>
    /// One wave battle in a game: in a game of its own the session steps it (<see cref="Session.Step"/>); in a hosted
    /// game the host does. Its views are the headless ones.
    /// </summary>
    public sealed class Session : IDisposable
    {
        internal const float Delta = 1f / 60;

        /// <summary>The steps a battle the game was asked for by others may take to start before the session gives up on it.</summary>
        private const int FollowSteps = 3;
        private const string LogTag = "Battle";
        private readonly GameController controller;
        private readonly GameWorld world;
        private const int CastCapacity = 4096;
        private readonly HeadlessBattleView view;
        private readonly HeadlessSkillView skills;
        private readonly EcsFilter<AutoBattle> autoBattles;
        private readonly EcsFilter<Slot, ClickSlotInfo> slotTaps;
        private int castsLogged;
        private int seenCasts;
        private readonly char[] castLine = new char[256];

        /// <summary>
        /// The skills' names as a cast's line writes them, made with the session (before the battle's frames): a kind
        /// formatted into the line reads the kind's names the first time, some kilobytes in the frame of the first cast.
        /// </summary>
        private readonly Dictionary<ActiveSkillsList.Skills, string> skillNames = NamesOfSkills();

        private static Dictionary<ActiveSkillsList.Skills, string> NamesOfSkills()
        {
            // The kind's default comparer is named so that it is made now, not at the first cast's look-up.
            var names = new Dictionary<ActiveSkillsList.Skills, string>(EqualityComparer<ActiveSkillsList.Skills>.Default);
            foreach (var skill in Enum.GetValues<ActiveSkillsList.Skills>())
            {
                names.TryAdd(skill, skill.ToString());
            }

            return names;
        }

        private readonly char[] aimLine = new char[48];

        /// <summary>
        /// Writes <paramref name="value"/> as the format "0.##" gives it (its seven digits rounded to hundredths, the
        /// trailing zeros left out) into <paramref name="into"/>; the characters written. A number formatted into
        /// characters by the runtime still makes an object of some twenty bytes.
        /// </summary>
        internal static int Hundredths(float value, Span<char> into)
        {
            if (!float.IsFinite(value) || MathF.Abs(value) >= 1e15f)
            {
                value.TryFormat(into, out var written, "0.##", CultureInfo.InvariantCulture);
                return written;
            }

            // A float's decimal is its value to seven significant digits, as the format reads it.
            var hundredths = (long)(Math.Abs(Math.Round(new decimal(value), 2, MidpointRounding.AwayFromZero)) * 100);
            var at = 0;
            if (value < 0 || (value == 0 && float.IsNegative(value)))
            {
                into[at++] = '-';
            }

            (hundredths / 100).TryFormat(into[at..], out var whole, default, CultureInfo.InvariantCulture);
            at += whole;
            var fraction = (int)(hundredths % 100);
            if (fraction != 0)
            {
                into[at++] = '.';
                into[at++] = (char)('0' + (fraction / 10));
                if (fraction % 10 != 0)
                {
                    into[at++] = (char)('0' + (fraction % 10));
                }
            }

            return at;
        }

        private string NameOf(ActiveSkillsList.Skills skill) => skillNames.TryGetValue(skill, out var name) ? name : skill.ToString();
        private readonly IDisposable battleUpdates;
        private readonly IDisposable viewUpdates;
        private readonly IDisposable? stepUpdates;
        private readonly ViewUpdateSignal afterHeadlessView = new("WaveBattle");
        private readonly int maxSteps;
        private readonly GameConfiguration configuration;
        private readonly WaveBattleRequest request;
        private readonly bool hosted;
        private bool starting;
        private int startSteps = 1;
        private bool mapRefused;
        private BattleState? battle;
        private int kills;
        private CurrencyAmount gold;
        private CurrencyAmount crystals;
        private long experience;
        private float currentWaveHealth;
        private float totalWaveHealth;
        private float towerHealth;

        /// <summary>The battle history recorder of the session's game.</summary>
        public DebugBattleECSHistory? History => controller.GameManager?.History;

        internal Session(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request, IRandomSource random)
            : this(BootThrowaway(configuration, units, request, random, out var placements), configuration, request, hosted: false)
        {
            // The first steps build the tower and place its units; every unit asked for must stand where it was asked.
            controller.Tick(Delta);
            controller.Tick(Delta);
            CheckPlacements(units, placements);
            PlaceFloorPoints(world, configuration.data);
            Start();
        }

        internal Session(GameController controller, GameConfiguration configuration, WaveBattleRequest request, bool hosted)
        {
            this.controller = controller;
            this.configuration = configuration;
            this.request = request;
            this.hosted = hosted;
            maxSteps = request.MaxSteps;
            world = controller.World ?? throw new ArgumentException("The game has no world.");
            // The views go by the battle being fought, and between battles by the last one, whose clock the battle
            // manager still steps; before the first battle that is the world the manager was made with.
            var held = world.Battle ?? controller.BattleManager?.World ?? throw new ArgumentException("The game has no battle manager.");
            view = new HeadlessBattleView(held, request.ViewTimings);
            // The cast list has room for the casts of many battles, so that a game played again does not grow it as it goes.
            // In a hosted game the player taps (and the game's auto battle when auto play is on); in a game of its own
            // the headless view taps every ready skill in the player's place.
            // The skills' view reads the entities and the game's parts (ground, feed), one for every battle world of the game.
            skills = new HeadlessSkillView(world.TowerWorld, configuration)
            {
                AutoCast = !hosted && !request.AutoBattle && !request.NoSkills,
                Casts = new List<SkillCast>(CastCapacity),
                Taps = new List<SkillTap>(CastCapacity),
            };
            slotTaps = world.GetFilter<EcsFilter<Slot, ClickSlotInfo>>();
            // every battle world of the game is on this store: the filter taken here is each battle's
            autoBattles = world.TowerWorld.GetFilter<EcsFilter<AutoBattle>>();
            battleUpdates = controller.OnBattleUpdate.Subscribe(_ =>
            {
                view.TakeRequests();
                AfterBattleGroup();
            });
            viewUpdates = controller.OnViewUpdate.Subscribe(_ =>
            {
                held = world.Battle ?? held;
                view.Follow(held);
                view.Update(world.BattleTime.Delta);
                afterHeadlessView.Fire();
                if (starting)
                {
                    Started();
                }
            });
            if (hosted)
            {
                stepUpdates = controller.OnStep.Subscribe(_ => BeforeHostedStep());
                Start();
            }
        }

        private static GameController BootThrowaway(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request,
            IRandomSource random, out List<TowerUnitPlacement> placements)
        {
            var c = CultureInfo.InvariantCulture;
            CheckLevels(configuration, request);
            if (request.Benchmark ? configuration.benchmarkConfiguration.wave.sets.Count == 0 : configuration.collections.waves.GetById(request.Wave) == null)
            {
                throw new ArgumentException(request.Benchmark ? "The content has no benchmark wave." : "The content has no wave " + request.Wave.ToString(c) + ".");
            }

            placements = Placements(configuration, units, request);
            var saves = new MemorySaveProvider(new Dictionary<string, JToken?>
            {
                [GameManager.gameKey] = ThrowawaySave(configuration, units, request, placements),
            });
            var controller = Boot(configuration, units, saves);
            controller.World!.Random = random;
            return controller;
        }

        /// <summary>Position aims are left to the player's skill-cast screen instead of the automatic aim.</summary>
        public bool PlayerAims
        {
            get => skills.LeavePositionAims;
            set => skills.LeavePositionAims = value;
        }

        /// <summary>Whether the host steps the game (the session's <see cref="Step"/> is not used then).</summary>
        public bool Hosted => hosted;

        /// <summary>Why the battle of a hosted game did not start; none while it starts or once it has.</summary>
        public string? StartError { get; private set; }

        /// <summary>
        /// Starts the next battle in the same game once the last one has finished: the battle of the game's wave level
        /// now (the next wave after a win), or the benchmark battle again.
        /// </summary>
        /// <exception cref="InvalidOperationException">The battle has not finished.</exception>
        public void StartAgain()
        {
            if (Outcome == null)
            {
                throw new InvalidOperationException("The battle has not finished.");
            }

            Outcome = null;
            Finished = null;
            Steps = 0;
            skills.Casts!.Clear();
            skills.Taps!.Clear();
            castsLogged = 0;
            seenCasts = 0;
            Start();
        }

        private void Start()
        {
            var state = world.GameState!;
            if (request.AutoBattle && !request.NoSkills)
            {
                // The player's auto play is on for the battle, as the auto-battle switch sets it.
                if (state.features.autoPlay != null)
                {
                    state.features.autoPlay.autoPlayEnabled = true;
                }
            }

            mapRefused = false;
            startSteps = 1;

            // The crowd's component objects are made before the battle's first step, not in the steps its units come.
            BattleStorage.FillForWave(world, configuration, controller.UnitsConfig, state.WaveLevel);
            if (request.FollowOnly && hosted)
            {
                // The game's own request starts the battle within a few steps (an arena fight one step after its gate).
                startSteps = FollowSteps;
            }
            else if (request.Benchmark)
            {
                world.EnsureComponent<StartBenchmarkBattle>(state.eId);
            }
            else if (request.MapEntity is { } entity && hosted)
            {
                var attack = world.EnsureComponent<StartMapBattle>(state.eId);
                attack.id = entity;
                RequestAnswers.Of(world).Only(ref attack.failAnswer, () => mapRefused = true);
            }
            else if (request.PvpEnemy is { } enemy && hosted && state.events.pvpInfo is { } pvp)
            {
                // The PvP gate is served by the city group after the battle starts of its step: the fight starts a step later.
                var fight = world.EnsureComponent<PVPStartBattle>(pvp.eId);
                fight.enemyPlayer = enemy;
                RequestAnswers.Of(world).Only(ref fight.failAnswer, () => mapRefused = true);
                startSteps = 2;
            }
            else
            {
                world.EnsureComponent<StartWaveBattle>(state.eId);
            }

            if (hosted)
            {
                // The host's next step starts it.
                starting = true;
                StartError = null;
                battle = null;
                return;
            }

            controller.Tick(Delta);
            if (!TakeStarted(out var error))
            {
                throw new ArgumentException(error);
            }

            // The battle's time runs at the plain speed from here, as once the player is ready; the caller steps faster for a faster speed.
            // The selected speed too, which the views and missiles read; a speed ramp left by the last battle's end would
            // take the clock back to the chosen speed, so it goes. The plain adjustment (1 at a selected speed of 1) marks
            // the battle as held at its speed, so that its end ramps back as the player's battles held at a speed do.
            var clock = Fought().BattleClock;
            clock.Selected = 1;
            clock.ResumeAtSelected();
            clock.Set(BattleClock.Plain, 1);
            if (world.GetComponent<UpdateValue>(state.eId) is { } ramp)
            {
                if (ramp.cTimer is { } timer && world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                world.RemoveComponent<UpdateValue>(state.eId);
            }
        }

        /// <summary>After the step that took the hosted start: the battle, or why there is none.</summary>
        private void Started()
        {
            if (--startSteps > 0 && !mapRefused && world.GameState?.CurrentState != GameState.State.Battle)
            {
                return;
            }

            starting = false;
            if (!TakeStarted(out var error))
            {
                StartError = error;
                return;
            }

            // The battle's time runs at the game's chosen battle speed from here, as once the player is ready.
            Fought().BattleClock.ResumeAtSelected();
            if (hosted && GameHost.HasCurrent)
            {
                // The views have made their copies for the battle's crowd (figures, missiles, effects) in this update:
                // the host's lists have room for their behaviours before they are taken and start to update.
                GameHost.Current.MakeRoomForBehaviours();
            }
        }

        /// <summary>The world of the battle that started (<see cref="TakeStarted"/> found it being fought).</summary>
        private BattleWorld Fought() => world.Battle ?? throw new InvalidOperationException("The battle that started is no longer being fought.");

        private bool TakeStarted(out string error)
        {
            var c = CultureInfo.InvariantCulture;
            var state = world.GameState!;
            if (mapRefused || state.CurrentState != GameState.State.Battle || world.Battle?.BattleState is not { } started)
            {
                error = (request.FollowOnly && hosted ? "The battle the game was asked for" : request.Benchmark ? "The benchmark battle" : request.PvpEnemy is { } enemy && hosted ? "The PvP fight against " + enemy.Id
                    : request.MapEntity is { } entity && hosted ? "The attack on map entity " + entity.ToString(c)
                    : "The wave " + state.WaveLevel.ToString(c)) + " did not start.";
                return false;
            }

            error = string.Empty;
            battle = started;
            PlaceFloorPoints(world, configuration.data);
            if (state.MyArmy?.Tower is { } tower && world.GetPool<Health>().Has(tower.eId))
            {
                ref var towerHealth = ref world.GetPool<Health>().Get(tower.eId);
                if ((request.TowerHealth ?? (towerHealth.totalHealth > 0 ? null : DefaultTowerHealth)) is { } health)
                {
                    towerHealth.totalHealth = towerHealth.currentHealth = health;
                }
            }

            Snapshot(started);
            return true;
        }

        /// <summary>The battle's world: the game's world with its game state, battle state, armies and floors.</summary>
        public GameWorld World => world;

        /// <summary>What the skill-cast screen and the cast animations do toward this battle, without drawing (the auto cast's taps among them).</summary>
        public HeadlessSkillView SkillView => skills;

        /// <summary>The headless battle view of this battle (it stays beside the unit views for what they do not show).</summary>
        public HeadlessBattleView HeadlessView => view;

        /// <summary>Raised once per step after the headless battle view and before the late systems: the views' update.</summary>
        public Observable<Unit> OnViewUpdate => afterHeadlessView;

        /// <summary>The game the battle is played in.</summary>
        public GameController Controller => controller;

        /// <summary>Steps taken so far.</summary>
        public int Steps { get; private set; }

        /// <summary>How the battle ended; none while it goes on.</summary>
        public FinishBattle.State? Outcome { get; private set; }

        /// <summary>The result the finished battle sealed; none while it goes on.</summary>
        public BattleResult? Finished { get; private set; }

        public WaveBattleResult Play(int maxSteps)
        {
            while (Steps < maxSteps && Outcome == null)
            {
                Step();
            }

            return Result();
        }

        public WaveBattleResult Play() => Play(maxSteps);

        /// <summary>
        /// The battle as it stands: its outcome (none while it goes on), steps, takings, damage and health; a finished
        /// battle's figures are those of its sealed result.
        /// </summary>
        public WaveBattleResult Result() =>
            new(Outcome, Steps, kills, gold, crystals, experience,
                new Dictionary<int, double>(Finished?.DamageByUnits ?? world.GameState!.MyArmy!.damageByUnits))
            {
                CurrentWaveHealth = currentWaveHealth,
                TotalWaveHealth = totalWaveHealth,
                TowerHealth = towerHealth,
                Battle = Finished,
                Casts = skills.Casts!.ToArray(),
                Taps = skills.Taps!.ToArray(),
            };

        /// <summary>One step of the game: the auto cast's taps, then the game controller's step (battle, game, views, clean-up).</summary>
        /// <exception cref="InvalidOperationException">The host steps this game.</exception>
        public void Step()
        {
            if (hosted)
            {
                throw new InvalidOperationException("The host steps this game.");
            }

            Steps++;
            skills.Step = Steps;
            skills.BeforeBattle();
            TakeSlotTaps();
            HoldPlayerAutoBattle();
            controller.Tick(Delta);
        }

        /// <summary>At the start of a hosted step of the running battle: the auto cast's taps, as <see cref="Step"/> makes them.</summary>
        private void BeforeHostedStep()
        {
            if (battle == null || Outcome != null)
            {
                return;
            }

            Steps++;
            skills.Step = Steps;
            skills.BeforeBattle();
            TakeSlotTaps();
            HoldPlayerAutoBattle();
        }

        /// <summary>
        /// The presses on the tower's slots that this step turns into taps (or drags) on their units: kept with the
        /// headless view's taps, and in a hosted game logged, so a battle played by hand can be told tap by tap.
        /// </summary>
        private void TakeSlotTaps()
        {
            // The presses came between two steps: their requests join the filters now, as the step's first system would have them.
            world.ProcessDelayedUpdates();
            for (var i = 0; i < slotTaps.GetEntitiesCount(); i++)
            {
                if (slotTaps.Get1(i).unit is not { } unit || !world.IsEntityExists(unit.eId))
                {
                    continue;
                }

                skills.Tap(unit.eId);
                if (hosted)
                {
                    var c = CultureInfo.InvariantCulture;
                    Logger.Log(LogTag, string.Format(c, "the player {0} unit {1} in step {2}", slotTaps.Get2(i).isClick ? "taps" : "drags",
                        unit.cGlobalId?.globalId ?? 0, Steps));
                }
            }
        }

        /// <summary>In a hosted game, each new cast of the player's side is logged with its running count.</summary>
        private void LogPlayersCasts()
        {
            var casts = skills.Casts!;
            var mine = world.GameState?.MyArmy;
            var c = CultureInfo.InvariantCulture;
            for (; seenCasts < casts.Count; seenCasts++)
            {
                var cast = casts[seenCasts];
                if (mine == null || !world.IsEntityExists(cast.CasterEid) || !ReferenceEquals(world.MyArmyOf(cast.CasterEid), mine))
                {
                    continue;
                }

                castsLogged++;
                // A unit with two attack modes casts in either: the line says when it was in its second.
                var second = Fought().GetComponent<AttackMode>(cast.CasterEid) is { attackModeType: AttackModeType.Secondary };
                // Written from a buffer of its own: a cast in a battle's frames makes no objects for its line.
                if (castLine.AsSpan().TryWrite(c, $"the player's cast {castsLogged}: unit {cast.GlobalId} casts {NameOf(cast.Skill)} at x {aimLine.AsSpan(0, Hundredths(cast.AimX, aimLine))} in step {cast.Step}{(second ? " in its second attack mode" : string.Empty)}",
                    out var length))
                {
                    Logger.Log(LogTag, castLine.AsSpan(0, length));
                }
            }
        }

        /// <summary>With <see cref="WaveBattleRequest.NoSkills"/>: the player's side of auto battle waits out the step, so its defenders and modules do not cast.</summary>
        private void HoldPlayerAutoBattle()
        {
            if (!request.NoSkills || world.GameState?.MyArmy is not { } mine)
            {
                return;
            }

            for (var i = 0; i < autoBattles.GetEntitiesCount(); i++)
            {
                // A side's auto battle made before the armies were is the player's when it is the first (as auto battle tells them apart).
                if (autoBattles.Get1(i) is { delayTimer: { } hold } auto && (world.MyArmyOf(autoBattles.GetEntity(i)) is { } side ? ReferenceEquals(side, mine) : i == 0))
                {
                    hold.timeLeft = float.MaxValue;
                }
            }
        }

        public void Dispose()
        {
            stepUpdates?.Dispose();
            battleUpdates.Dispose();
            viewUpdates.Dispose();
            afterHeadlessView.Dispose();
        }

        /// <summary>Right after the battle group: the casts, and the battle's figures before the finish pays and heals.</summary>
        private void AfterBattleGroup()
        {
            skills.Update();
            if (hosted)
            {
                LogPlayersCasts();
            }

            if (Outcome != null || battle == null || !world.IsEntityExists(battle.eId))
            {
                return;
            }

            if (world.GetComponent<FinishBattle>(battle.eId) is { result: { } result })
            {
                // The battle has ended: its figures are the ones it sealed in its result.
                Finished = result;
                Outcome = result.Outcome;
                kills = result.Kills;
                gold = result.Gold;
                crystals = result.Crystals;
                experience = result.Experience;
                currentWaveHealth = result.CurrentWaveHealth;
                totalWaveHealth = result.TotalWaveHealth;
                towerHealth = result.TowerHealth;
                return;
            }

            Snapshot(battle);
        }

        private void Snapshot(BattleState b)
        {
            kills = b.waves.killedRoadUnits;
            gold = b.takings.gold;
            crystals = b.takings.crystals;
            experience = b.takings.experience;
            currentWaveHealth = b.currentWaveHealth;
            totalWaveHealth = b.totalWaveHealth;
            towerHealth = world.GameState?.MyArmy?.Tower is { } tower && world.GetPool<Health>().Has(tower.eId)
                ? world.GetPool<Health>().Get(tower.eId).currentHealth
                : 0;
        }

        /// <summary>The units the tower holds: the starting units at the request's levels, then the added ones.</summary>
        internal static List<TowerUnitPlacement> Placements(GameConfiguration configuration, IUnitsConfig? units, WaveBattleRequest request)
        {
            var c = CultureInfo.InvariantCulture;
            var placements = new List<TowerUnitPlacement>();
            var starting = configuration.collections.unitsInTower;
            foreach (var unit in starting)
            {
                // A unit stands in the tower once: one the request places itself leaves its starting slot.
                if (request.ExtraUnits?.Any(e => e.Id == unit.Id) == true)
                {
                    continue;
                }

                var unitLevel = request.UnitLevels != null && request.UnitLevels.TryGetValue(unit.Id, out var l) ? l : unit.level;
                placements.Add(new TowerUnitPlacement(unit.Id, unit.cell, Math.Max(1, unitLevel)));
            }

            if (starting.Count == 0 && units != null && units.HasUnit(DefenderId))
            {
                var level = Math.Max(configuration.data.start.initTowerLevel, request.TowerLevel ?? 1);
                var first = SlotLayout(configuration, request.Wave, Math.Max(1, level)).Find(s => s.Type == TypesOfSlots.Type.Unit);
                if (first != default)
                {
                    placements.Add(new TowerUnitPlacement(DefenderId, first.Cell, 1));
                }
            }

            placements.AddRange(request.ExtraUnits ?? []);
            foreach (var p in placements)
            {
                if (units == null || !units.HasUnit(p.Id))
                {
                    throw new ArgumentException("The content has no unit " + p.Id.ToString(c) + ".");
                }
            }

            return placements;
        }

        private void CheckPlacements(IUnitsConfig? units, IReadOnlyList<TowerUnitPlacement> placements)
        {
            var c = CultureInfo.InvariantCulture;
            var placed = world.GameState!.MyArmy!.TowerUnits;
            foreach (var p in placements)
            {
                if (!placed.Exists(u => u.cGlobalId?.globalId == p.Id && u.cPositionInTower?.cell == p.Cell))
                {
                    var kind = units != null ? TowerUnitKinds.SlotKind(units, p.Id) : TypesOfSlots.Type.None;
                    throw new ArgumentException("Unit " + p.Id.ToString(c) + " has no free " + kind + " slot in cell " + p.Cell.ToString(c) + ".");
                }
            }
        }
    }
}
