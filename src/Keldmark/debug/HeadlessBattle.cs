/*
 * Simulates one wave battle without a window and reports the result as text lines and an exit
 * code. TakeOption turns the arguments into a request, Run gathers the configuration and units and
 * hands them to Play, and Write prints what Play returns. The work is done by a Session, which
 * builds its own world, sets up the battle in its constructor and then repeats Step until a
 * FinishBattle component appears on the battle entity or the step limit is reached. The order
 * inside Step and the order of the set-up both matter, because later parts read what earlier ones
 * have stored.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Model.Core;
using Halvorn.Types;
using Floor = Halvorn.Components.Floor;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Debug;

/// <summary>What <c>--battle</c> asks for.</summary>
public sealed record HeadlessBattleRequest(int Wave, float? TowerHealth, int MaxSteps);

/// <summary>How a headless battle ended.</summary>
public sealed record HeadlessBattleResult(
    FinishBattle.State? Outcome, int Steps, int Kills, double Gold, double Crystals, long Experience,
    IReadOnlyDictionary<int, double> DamageByUnits, float CurrentWaveHealth, float TotalWaveHealth, float TowerHealth);

/// <summary>
/// The headless host's <c>--battle wave:N</c>: plays one wave battle of the loaded content to its end on a world of its
/// own, with the headless battle view in the place of the views, and prints the result. <c>--tower-health H</c> sets the
/// player's tower health (to play a weakened tower).
/// </summary>
public static class HeadlessBattle
{
    public const string Option = "--battle";
    public const string TowerHealthOption = "--tower-health";

    /// <summary>The player's tower health when none is given.</summary>
    public const float DefaultTowerHealth = 300;

    /// <summary>The tower defender placed in the player's tower.</summary>
    public const int DefenderId = 4;

    /// <summary>Where enemies enter the floor (the floor view's spawn point).</summary>
    public static readonly Float2 FloorSpawnPoint = new(20, 0);

    /// <summary>Takes <c>--battle</c> and <c>--tower-health</c> out of <paramref name="args"/>; none when not given.</summary>
    /// <exception cref="ArgumentException">The battle or the health is not understood.</exception>
    public static HeadlessBattleRequest? TakeOption(ref string[] args)
    {
        // Works on a copy, and args is replaced only at the end, so an exception leaves the
        // caller's array as it was. For example "--battle wave:3 --tower-health 50 --x" gives wave
        // 3 and health 50 and leaves "--x".
        var list = args.ToList();
        var at = list.IndexOf(Option);
        // Without a battle the method stops here, so a lone tower health option stays in the
        // arguments.
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= list.Count)
        {
            throw new ArgumentException(Option + " needs a battle such as wave:1");
        }

        var battleText = list[at + 1];
        // Removes the option and its value before the health option is looked up, so the index
        // found later fits the shortened list.
        list.RemoveRange(at, 2);
        // The number starts after the five characters of "wave:". NumberStyles.None takes digits
        // only, so "wave:+1" and "wave: 1" are refused by the parse and "wave:0" by the lower
        // bound.
        if (!battleText.StartsWith("wave:", StringComparison.Ordinal)
            || !int.TryParse(battleText.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var wave) || wave < 1)
        {
            throw new ArgumentException("Keldmark: unknown battle '" + battleText + "'; only wave:N (N >= 1) can be started headless so far");
        }

        // Stays null when the option is not given, which lets CreateTower tell "not given" from a
        // value and fall back to DefaultTowerHealth.
        float? towerHealth = null;
        var h = list.IndexOf(TowerHealthOption);
        if (h >= 0)
        {
            // Written as !(value > 0) so that NaN, which fails every comparison, is refused along
            // with zero and negative numbers. Infinity passes that test and needs its own.
            if (h + 1 >= list.Count || !float.TryParse(list[h + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentException(TowerHealthOption + " needs a positive number");
            }

            towerHealth = value;
            list.RemoveRange(h, 2);
        }

        args = list.ToArray();
        // The limit is 36000 steps; at 60 steps a second that is ten minutes of unscaled game
        // time.
        return new HeadlessBattleRequest(wave, towerHealth, 60 * 60 * 10);
    }

    /// <summary>Plays the battle and writes its result; 0 when it ended in a win or a defeat, 1 otherwise.</summary>
    public static int Run(GameController controller, HeadlessBattleRequest request, TextWriter output)
    {
        var configuration = controller.GameConfiguration ?? throw new InvalidOperationException("The game has no configuration.");
        // The headless boot reads no catalogue asset: the battle then reads the content folder's blueprints itself.
        var units = controller.UnitsConfig ?? Battle.Units.BlueprintCatalogue.LoadFile(Halvorn.Engine.GameHost.Current.Paths.ContentPath);
        var result = Play(configuration, units, request, Halvorn.Common.Utils.RandomSources.Engine);
        Write(request, result, output);
        // A null outcome, meaning the step limit was reached, gives 1, as does any finish state
        // other than these two.
        return result.Outcome is FinishBattle.State.Win or FinishBattle.State.Defeat ? 0 : 1;
    }

    /// <summary>
    /// Numbers are written with the invariant culture, so the text is the same on every machine's
    /// locale. The "0.##" format drops trailing zeros: 12.50 prints as 12.5 and 3 as 3.
    /// </summary>
    public static void Write(HeadlessBattleRequest request, HeadlessBattleResult result, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("battle wave:" + request.Wave.ToString(c) + " result: " + (result.Outcome?.ToString() ?? "unfinished"));
        output.WriteLine("steps: " + result.Steps.ToString(c));
        output.WriteLine("kills: " + result.Kills.ToString(c));
        output.WriteLine("gold: " + result.Gold.ToString("0.##", c));
        output.WriteLine("crystals: " + result.Crystals.ToString("0.##", c));
        output.WriteLine("experience: " + result.Experience.ToString(c));
        // Sorted by unit id because a dictionary promises no order, which would make two outputs
        // hard to compare.
        foreach (var entry in result.DamageByUnits.OrderBy(e => e.Key))
        {
            output.WriteLine("damage by unit " + entry.Key.ToString(c) + ": " + entry.Value.ToString("0.##", c));
        }

        output.WriteLine("wave health: " + result.CurrentWaveHealth.ToString("0.##", c) + " / " + result.TotalWaveHealth.ToString("0.##", c));
        output.WriteLine("tower health: " + result.TowerHealth.ToString("0.##", c));
    }

    /// <summary>Plays one wave battle at 1/60 s a step until it finishes or <see cref="HeadlessBattleRequest.MaxSteps"/> pass.</summary>
    public static HeadlessBattleResult Play(GameConfiguration configuration, IUnitsConfig? units, HeadlessBattleRequest request,
        Halvorn.Common.Utils.IRandomSource random)
    {
        // The constructor already sets up the whole battle, so an unknown wave throws here, before
        // the first step.
        var session = new Session(configuration, units, request, random);
        return session.Play();
    }

    /// <summary>One battle on a world of its own: the battle manager, the view layer and the game's per-step chores.</summary>
    private sealed class Session
    {
        private const float Delta = 1f / 60;
        private readonly GameConfiguration configuration;
        private readonly IUnitsConfig? units;
        private readonly HeadlessBattleRequest request;
        private readonly GameWorld world;
        private readonly BattleManager manager;
        private readonly HeadlessBattleView view;
        private readonly EcsFilter<TimerComponent> timers;
        private readonly EcsFilter<Destroy> destroyed;
        /// <summary>
        /// Reused by RemoveDestroyed in each step to avoid a new list every time; it holds nothing
        /// of value between steps.
        /// </summary>
        private readonly List<int> removals = new();
        /// <summary>
        /// Unscaled time since the last second signal; the part beyond a full second is carried
        /// over.
        /// </summary>
        private float secondClock;

        public Session(GameConfiguration configuration, IUnitsConfig? units, HeadlessBattleRequest request, Halvorn.Common.Utils.IRandomSource random)
        {
            this.configuration = configuration;
            this.units = units;
            this.request = request;
            world = new GameWorld { Random = random };
            timers = world.GetFilter<EcsFilter<TimerComponent>>();
            destroyed = world.GetFilter<EcsFilter<Destroy>>();
            // Must come after the fields and the world are set, since it reads them, and before
            // the manager and the view, so that both are built over a world that already has its
            // GameState and BattleState.
            StartWaveBattle();
            manager = new BattleManager(world, configuration, units);
            view = new HeadlessBattleView(world);
        }

        /// <summary>
        /// Null until StartWaveBattle has stored the state in the world; the same holds for Battle
        /// below.
        /// </summary>
        private GameState State => world.GameState!;

        private BattleState Battle => world.BattleState!;

        public HeadlessBattleResult Play()
        {
            var steps = 0;
            FinishBattle? finish = null;
            // The finish is looked up after each step, so the step that ends the battle is
            // counted. A limit of 0 plays no step and returns an unfinished result.
            while (steps < request.MaxSteps && finish == null)
            {
                Step();
                steps++;
                finish = world.GetComponent<FinishBattle>(Battle.eId);
            }

            var tower = State.MyArmy!.Tower!;
            // The damage table is copied so that the result does not hold on to the army's own
            // dictionary. A missing finish becomes a null outcome, and a tower without health
            // counts as 0.
            return new HeadlessBattleResult(finish?.state, steps, Battle.killedRoadUnits, Battle.gold, Battle.crystals, Battle.experience,
                new Dictionary<int, double>(State.MyArmy.damageByUnits), Battle.currentWaveHealth, Battle.totalWaveHealth,
                tower.cHealth?.currentHealth ?? 0);
        }

        /// <summary>One simulation step in the game's order: timers and the second signal, battle, views, clean-up.</summary>
        private void Step()
        {
            world.ProcessDelayedUpdates();
            for (var i = 0; i < timers.GetEntitiesCount(); i++)
            {
                var timer = timers.Get1(i);
                // Battle timers follow the scaled battle time and the others the plain time.
                // Nothing stops at zero here, so timeLeft can become negative.
                timer.timeLeft -= timer.battle ? world.BattleDeltaTime : world.DeltaTime;
            }

            secondClock += world.DeltaTime;
            if (secondClock >= 1)
            {
                // Subtracts one instead of resetting, so the excess is kept: 1.01 leaves 0.01, and
                // the signals do not drift over a long battle.
                secondClock -= 1;
                world.EnsureComponent<SecondPassedComponent>(State.eId);
            }

            manager.Tick(world.DeltaTime);
            // Runs between the battle tick and the view update, so entities tied to a destroyed
            // one are already marked when the view and LateTick run, and are removed in this same
            // step.
            ReleaseRelatedEntities();
            view.Update(world.BattleDeltaTime);
            manager.LateTick();
            // Entities marked for destruction stay in the world until here, so the view and
            // LateTick can still read their components.
            RemoveDestroyed();
            world.RemoveOneFrameComponents();
            // Set at the end, so the values count from the next step on, and a changed
            // BattleSpeedFactor takes effect then as well. The first step uses the values the new
            // world came with.
            world.DeltaTime = Delta;
            world.BattleDeltaTime = Delta * State.BattleSpeedFactor;
        }

        /// <summary>
        /// Spreads Destroy from an entity to the ones listed in its RelatedEntities; nothing is
        /// removed yet. Entities without that component are passed over.
        /// </summary>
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
                    // A listed id may belong to an entity that is already gone, and such an id
                    // must not be given a component.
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
                // The ids are collected first because removing entities while walking the filter
                // could change the filter under the loop.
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

        /// <summary>Sets up a wave battle as the game's wave start does: sides, floor, tower, defenders and the wave's sets.</summary>
        private void StartWaveBattle()
        {
            var data = configuration.data;
            var gameEntity = world.NewEntity();
            var state = world.AddComponent<GameState>(gameEntity);
            state.eId = gameEntity;
            world.GameState = state;
            // Both armies must exist before CreateTower and PlaceDefender, which copy these
            // references into their Armies components.
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            state.WaveLevel = request.Wave;

            var floorEntity = world.NewEntity();
            var floor = world.AddComponent<Floor>(floorEntity);
            floor.eId = floorEntity;
            floor.number = 1;
            floor.order = 1;
            // This position belongs to the floor object alone; it is not added to the world as a
            // component.
            floor.cPosition = new Position { value = new Float2(0, 0), floor = 1 };
            floor.unitsSpawnPosition = new Float2(FloorSpawnPoint.x, FloorSpawnPoint.y);
            floor.spellFallPoint = new Float2(FloorSpawnPoint.x, data.tracksYPos);
            state.AddFloor(floor);

            var tower = CreateTower(state, data);
            // Has to be assigned before PlaceDefender, which takes the defender's x from
            // State.MyArmy.Tower.
            state.MyArmy.Tower = tower;
            PlaceDefender(state, floor);

            var battleEntity = world.NewEntity();
            var battle = world.AddComponent<BattleState>(battleEntity);
            battle.eId = battleEntity;
            world.BattleState = battle;
            battle.typeOfBattle = TypeOfBattle.Wave;
            battle.currentWaveLevel = request.Wave;
            battle.countGoldForDead = battle.countCrystalsForDead = battle.countExperienceForDead = true;
            // The wave is looked up by id, and an unknown one ends the set-up with an exception
            // instead of starting a battle without enemies.
            var wave = configuration.collections.waves.GetById(request.Wave)
                ?? throw new ArgumentException("The content has no wave " + request.Wave.ToString(CultureInfo.InvariantCulture) + ".");
            battle.sets = wave.sets.ToArray();
            // Needs the sets and currentWaveLevel filled in above. Current and total start equal,
            // so the wave begins at full health.
            battle.totalWaveHealth = battle.currentWaveHealth = WaveHealth(battle);
            state.CurrentState = GameState.State.Battle;
        }

        /// <summary>
        /// Builds the tower entity and links its parts. The tower's c-fields refer to the same
        /// objects that were added as components, so health changed on the component is what Play
        /// reads through tower.cHealth at the end.
        /// </summary>
        private TowerComponent CreateTower(GameState state, Data data)
        {
            var entity = world.NewEntity();
            var tower = world.AddComponent<TowerComponent>(entity);
            tower.eId = entity;
            var position = world.AddComponent<Position>(entity);
            position.value = new Float2(data.towerXPos, data.towerYPos);
            position.floor = 1;
            var health = world.AddComponent<Health>(entity);
            health.totalHealth = health.currentHealth = request.TowerHealth ?? DefaultTowerHealth;
            var level = world.AddComponent<Level>(entity);
            level.level = 1;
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
            // The defender is optional: without units, or without this one among them, the battle
            // is played by the tower alone.
            if (units == null || !units.HasUnit(DefenderId))
            {
                return;
            }

            var eId = units.CreateUnit(DefenderId, world, -1, 1);
            if (eId < 0)
            {
                return;
            }

            // EnsureComponent is used from here on because the created unit can already carry
            // components of its own, as the lookups of Range and AttackParameters below show.
            var position = world.EnsureComponent<Position>(eId);
            // Shares the tower's x, with a fixed height of 2, and belongs to the floor created
            // before.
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
            // Only a unit with attack parameters gets a Recharge; both its times start at the
            // attack's rechargeSpeed. For other units cRecharge is left unset.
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

        /// <summary>
        /// Sums the health of the wave's units from their definitions, without creating any.
        /// Without sets or units the result is 0.
        /// </summary>
        private float WaveHealth(BattleState battle)
        {
            var total = 0f;
            if (battle.sets == null || units == null)
            {
                return 0;
            }

            foreach (var set in battle.sets)
            {
                // A set whose unit has no Health at this level adds nothing to the total.
                if (units.GetObjectComponent<Health>(set.unit, battle.currentWaveLevel) is { } health)
                {
                    // The level part counts from level 1, which adds nothing. With 10 units, an
                    // enemy factor of 1, health 20, a level factor of 5 and wave 3, the set adds
                    // 10 * 1 * (20 + 5 * 2) = 300.
                    total += set.amount * battle.enemyHealthFactor * (health.totalHealth + health.levelFactor * (battle.currentWaveLevel - 1));
                }
            }

            return total;
        }
    }
}
