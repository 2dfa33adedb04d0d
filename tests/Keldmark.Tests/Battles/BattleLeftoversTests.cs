using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// Nothing of a battle outlives it but what the game keeps. Once a battle has ended and its end's views are done (the
/// finish's markers, the clock's ramp back to speed, a lost battle's enemy tower), the world holds the game's entities
/// only: the tower with its slots and units, the floors, the meta game's records, both auto battles and the lasting
/// timers (theirs, the spawn timer's, a tower unit's repair period), as many after every battle of a run as after the
/// first; no entity of the battle's kinds is left (a fight's clock on the game's state among them), and every battle
/// timer left is a lasting one.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleLeftoversTests(ITestOutputHelper output)
{
    /// <summary>Steps after a battle's end by which its end's views are done: the clock's ramp and the enemy tower's two seconds are over.</summary>
    private const int AfterEnd = 60 * 3;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>Every kind of tower unit beside the starting archer and fire mage, each once, on four floors.</summary>
    private static readonly TowerUnitPlacement[] FullTower =
    [
        new(2, 12, 20), new(11, 14, 20), new(12, 15, 20), new(3, 16, 20), new(20, 17, 20), new(21, 18, 20),
        new(30, 10, 20), new(31, 11, 20), new(40, 0, 20), new(41, 1, 20),
    ];

    /// <summary>The kinds only a battle has: what its road, its effects and its records leave if its end does not take them.</summary>
    private static readonly (string Kind, Func<BattleWorld, int> Count)[] BattleKinds =
    [
        ("battle record", Count<BattleState>),
        ("road unit", Count<RoadUnit>),
        ("missile", Count<Missile>),
        ("missile request", Count<CreateMissile>),
        ("spawn set", Count<SetOfSpawnMobs>),
        ("summon request", Count<CreateSummon>),
        ("enemy tower", Count<EnemyTower>),
        ("falling unit", Count<Falling>),
        ("time warp", Count<TimeWarpActiveSkillInfo>),
        ("fight clock", Count<PvPTimerComponent>),
    ];

    [Theory]
    [InlineData(1, 1, 1, false, 5, FinishBattle.State.Win)] // the starting tower, the first wave
    [InlineData(12, 1, 1, false, 7, FinishBattle.State.Defeat)] // the starting tower of 100 health falls
    [InlineData(60, 12, 20, true, 4, FinishBattle.State.Win)] // every kind of tower unit casting, summoning and mending
    [InlineData(120, 12, 20, true, 9, FinishBattle.State.Defeat)] // the same tower lost, with enemies rising again as it falls
    [InlineData(120, 20, 30, true, 9, FinishBattle.State.Defeat)] // lost with a time warp still running
    public void A_battle_leaves_the_game_as_it_found_it_battle_after_battle(int wave, int towerLevel, int unitLevel, bool full, int seed,
        FinishBattle.State outcome)
    {
        var (config, units) = Shipped.Value;
        var request = new WaveBattleRequest(wave, full ? null : outcome == FinishBattle.State.Defeat ? 100f : null, 60 * 60 * 4)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = unitLevel, [10] = unitLevel },
            ExtraUnits = full ? FullTower : null,
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(seed));
        var world = session.World;
        int? entities = null;
        for (var battle = 0; battle < 3; battle++)
        {
            if (battle > 0)
            {
                world.GameState!.WaveLevel = wave;
                session.StartAgain();
            }

            var result = session.Play();
            Assert.Equal(outcome, result.Outcome);
            Step(session, AfterEnd);

            var left = Leftovers(world);
            output.WriteLine($"battle {battle}: {result.Outcome} in {result.Steps} steps, {world.EntitiesCount} entities; {Describe(left)}");
            Assert.True(left.Count == 0, Describe(left));
            entities ??= world.EntitiesCount;
            Assert.Equal(entities, world.EntitiesCount);
        }

        // Between battles the battle's time stands still: a battle timer waits for the next battle, the lasting ones go on.
        var waiting = world.BattleOrLast.CreateBattleTimer(1, -1);
        var spawn = session.Controller.BattleManager!.Lasting.SpawnTimer;
        var spawnLeft = spawn.timeLeft;
        Step(session, 30);
        Assert.Equal(1f, waiting.timeLeft);
        Assert.True(spawn.timeLeft < spawnLeft);
        world.RemoveEntity(waiting.eId);
    }

    [Fact]
    public async Task A_lost_map_battle_leaves_nothing_once_its_enemy_tower_has_gone()
    {
        const int hordeId = 11;
        var road = await RoadWorld.Create();
        road.Step();
        var world = road.World;
        int? entities = null;
        for (var battle = 0; battle < 2; battle++)
        {
            world.EnsureComponent<StartMapBattle>(road.State.eId).id = hordeId;
            road.Step(60 * 10);
            Assert.Equal(GameState.State.Battle, road.State.CurrentState);
            Assert.True(road.Count<RoadUnit>() > 0);
            world.EnsureComponent<Defeat>(world.BattleOrLast.BattleState!.eId);
            road.Step();
            Assert.Equal(GameState.State.Idle, road.State.CurrentState);
            Assert.Equal(1, road.EnemyTowers());

            road.Step(AfterEnd);
            var left = Leftovers(world.BattleOrLast);
            Assert.True(left.Count == 0, Describe(left));
            entities ??= world.EntitiesCount;
            Assert.Equal(entities, world.EntitiesCount);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_fight_takes_its_clock_off_the_game_state_with_it(bool win)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var world = road.World;
        using var battle = new ControllerBattle(road.Controller);
        int? entities = null;
        for (var fight = 0; fight < 2; fight++)
        {
            var enemy = StandInPlayers.Opponent(world, road.Controller.UnitsConfig, "stand-in-test", 0, 0);
            Assert.True(battle.StartPvP(enemy), battle.StartError);
            Assert.NotNull(world.BattleOrLast.GetComponent<PvPTimerComponent>(road.State.eId)?.timerComponent);
            road.Step(60 * 5);
            Assert.Equal(GameState.State.Battle, road.State.CurrentState);
            if (win)
            {
                world.EnsureComponent<Win>(world.BattleOrLast.BattleState!.eId);
            }
            else
            {
                world.EnsureComponent<Defeat>(world.BattleOrLast.BattleState!.eId);
            }

            road.Step(AfterEnd);
            Assert.Equal(GameState.State.Idle, road.State.CurrentState);
            var left = Leftovers(world.BattleOrLast);
            Assert.True(left.Count == 0, Describe(left));
            entities ??= world.EntitiesCount;
            Assert.Equal(entities, world.EntitiesCount);
        }
    }

    private static void Step(WaveBattle.Session session, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            session.Controller.Tick(1 / 60f);
        }
    }

    private static List<string> Leftovers(GameWorld world) => Leftovers(world.BattleOrLast);

    /// <summary>The battle's kinds still in the world, and every battle timer that is not a lasting one, with what else its entity holds.</summary>
    private static List<string> Leftovers(BattleWorld world)
    {
        var c = CultureInfo.InvariantCulture;
        var left = BattleKinds.Select(k => (k.Kind, Count: k.Count(world))).Where(k => k.Count > 0)
            .Select(k => k.Count.ToString(c) + " " + k.Kind).ToList();
        var timers = world.GetFilter<EcsFilter<TimerComponent>>();
        var components = new object[4];
        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            if (timers.Get1(i) is { battle: true, lasting: false } timer)
            {
                var n = world.GetComponents(timers.GetEntity(i), ref components);
                left.Add("a battle timer (" + string.Join("+", components.Take(n).Select(o => o.GetType().Name)) + ") at "
                    + timer.timeLeft.ToString("0.###", c) + " s");
            }
        }

        return left;
    }

    private static string Describe(List<string> left) => left.Count == 0 ? "nothing of the battle left" : "left: " + string.Join(", ", left);

    private static int Count<T>(BattleWorld world)
        where T : class, new() => world.GetFilter<EcsFilter<T>>().GetEntitiesCount();
}
