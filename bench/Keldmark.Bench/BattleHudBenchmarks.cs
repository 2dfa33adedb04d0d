/*
 * Drives the battle display against a world built by hand, with no battle simulation running. The
 * setup makes the game state, the battle, 200 enemy units and a tower, then binds the display to a
 * signal. Each step puts marker components on the game and battle entities, processes the delayed
 * updates, fires the signal, ticks the display and removes the one-frame components. The setup
 * runs the same step as its warm-up.
 */
using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The battle heads-up display's view update in a 200-unit battle of a castle in 5 stages: every step hears of a hit
/// and of the battle's information (the wave bar and its stage pips are redrawn), and one step in sixty of a second.
/// It should allocate nothing once warm.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BattleHudBenchmarks
{
    /// <summary>
    /// Also sets the wave's health: 200 units of 100 health each give the 20,000 written to the
    /// battle state, so the total matches the units on the road.
    /// </summary>
    private const int Units = 200;
    private GameWorld world = null!;
    private GameState state = null!;
    private BattleState battle = null!;
    private ViewUpdateSignal signal = null!;
    private BattleViewController hud = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new GameWorld();
        var gameEntity = world.NewEntity();
        state = world.AddComponent<GameState>(gameEntity);
        state.eId = gameEntity;
        state.CurrentState = GameState.State.Battle;
        world.GameState = state;
        state.MyArmy = new Army(false);
        state.EnemyArmy = new Army(true);
        var battleEntity = world.NewEntity();
        battle = world.AddComponent<BattleState>(battleEntity);
        // The step puts its markers on this id and on the game state's, so both must be set before
        // the first step.
        battle.eId = battleEntity;
        battle.typeOfBattle = TypeOfBattle.Map;
        battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        battle.waves.indexCurrentStage = 2;
        battle.totalWaveHealth = battle.currentWaveHealth = Units * 100;
        world.BattleOrLast.BattleState = battle;
        for (var i = 0; i < Units; i++)
        {
            var e = world.NewEntity();
            // Held by reference so that both writes land in the pool's own component and not in a
            // local copy.
            ref var health = ref world.GetPool<Health>().Add(e);
            health.totalHealth = health.currentHealth = 100;
            var position = world.AddComponent<Position>(e);
            // Spreads the units over 20 places, x from 5 to 24, ten units to each: units 0, 20, 40
            // and so on share x = 5.
            position.Place(5 + (i % 20), 0);
            var unit = world.AddComponent<RoadUnit>(e);
            unit.eId = e;
            state.EnemyArmy.RoadUnits.Add(unit);
        }

        var towerEntity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        ref var towerHealth = ref world.GetPool<Health>().Add(towerEntity);
        towerHealth.totalHealth = towerHealth.currentHealth = 1000;
        state.MyArmy.Tower = tower;
        signal = new ViewUpdateSignal("Bench");
        // The last function answers 5 stages for whatever it is asked, which leaves stages on both
        // sides of the current index 2.
        hud = new BattleViewController(world, new NoScreens(), _ => true, _ => true, bars: new WaveUpdateHealthController(world, _ => 5));
        hud.SetData(signal);
        world.AddComponent<StartOfBattleScreenShowed>(state.eId);
        world.ProcessDelayedUpdates();
        // 120 steps reach the once-in-sixty branch twice, at steps 60 and 120, so that path is
        // warm too before measuring.
        for (var i = 0; i < 120; i++)
        {
            Step();
        }
    }

    /// <summary>One view update of the display with its markers.</summary>
    [Benchmark]
    public void Step()
    {
        world.EnsureComponent<ChangeHealthArray>(battle.eId);
        world.EnsureComponent<UpdateInfo>(battle.eId);
        // The counter runs on from the warm-up, so the first measured step is number 121 and the
        // next second marker comes at step 180.
        if (++step % 60 == 0)
        {
            world.EnsureComponent<SecondPassedComponent>(state.eId);
        }

        // Runs after the markers are added and before the signal fires; the second call follows
        // their removal, so the next step starts by adding them anew.
        world.ProcessDelayedUpdates();
        signal.Fire();
        hud.Tick(1f / 60);
        world.RemoveOneFrameComponents();
        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// Takes the display's screen requests and does nothing, so no screen is built within the
    /// measured step.
    /// </summary>
    private sealed class NoScreens : IBattleHudScreens
    {
        public void ShowStartOfBattleScreen(BattleState state, bool isStart)
        {
        }

        public void ShowFinishBattleScreen(ShowFinishBattle finish)
        {
        }

        public void ShowWaveBlockScreen()
        {
        }

        public void CloseAllScreens()
        {
        }
    }
}
