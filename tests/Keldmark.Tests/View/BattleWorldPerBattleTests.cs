using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// The player's game in the world scene, two waves in a row: each battle gets a battle world of its own as it starts,
/// kept after it until the next starts, and the battle manager, the world views' hand-over and the game's readers of
/// the battle follow it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleWorldPerBattleTests
{
    [Fact]
    public void Each_battle_gets_a_world_of_its_own_which_the_manager_and_the_views_follow_and_which_stays_until_the_next()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (controller, game) = ShippedPlayersGame.Start();
        var scene = new WorldSceneGame(game, ShippedPlayersGame.Views);
        var world = controller.World!;
        void Frame()
        {
            controller.Tick(1f / 60);
            scene.Update();
            host.Step(1f / 60);
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var made = world.BattleOrLast;
        var seen = new List<BattleWorld>();
        for (var wave = 0; wave < 2; wave++)
        {
            var before = world.BattleOrLast;
            Assert.True(scene.StartBattle(), game.StartError);
            for (var i = 0; i < 10 && world.GameState!.CurrentState != GameState.State.Battle; i++)
            {
                Frame();
            }

            Assert.Equal(GameState.State.Battle, world.GameState!.CurrentState);
            var battle = world.BattleOrLast;
            Assert.NotSame(before, battle);
            Assert.DoesNotContain(battle, seen);
            seen.Add(battle);

            // The game's parts are the battle world's; its clock is its own, at the game's selected speed.
            Assert.Same(made.Entities, battle.Entities);
            Assert.Same(world.GameState, battle.Ground);
            Assert.Same(made.Feed, battle.Feed);
            Assert.NotSame(before.BattleClock, battle.BattleClock);
            Assert.NotSame(world.Clock, battle.BattleClock);
            Assert.Equal(world.Clock.Selected, battle.BattleClock.Selected);

            // The record is made on it, and whoever holds the battle's world holds this one.
            Assert.Same(battle, controller.BattleManager!.World);
            Assert.NotNull(controller.BattleManager.Current);
            Assert.Same(battle.BattleState, controller.BattleManager.Current!.Record);
            Assert.Same(battle, scene.Views.Controller.BattleWorlds.Current);

            var frames = 0;
            while (game.Battle != null && frames++ < Game.Wavebattle.PlayersGame.MaxSteps)
            {
                Frame();
            }

            Assert.Equal(GameState.State.Idle, world.GameState!.CurrentState);
            for (var i = 0; i < 30; i++)
            {
                Frame();
            }

            // Between battles the last battle's world stays the game's battle world (its views done with it).
            Assert.Same(battle, world.BattleOrLast);
            Assert.Same(battle, scene.Views.Controller.BattleWorlds.Current);
            Assert.Null(controller.BattleManager.Current);
        }

        game.Dispose();
        scene.Views?.Dispose();
    }
}
