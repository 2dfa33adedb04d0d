using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The battle's world handed to the views of the battle's entities, and those views reading the world handed.</summary>
public sealed class BattleWorldHandOverTests
{
    private sealed class Recorder(string name, List<string> log) : IBattleWorldView
    {
        public void BattleBegun(BattleWorld battle) => log.Add(name + " begun " + battle.GetHashCode());

        public void BattleOver() => log.Add(name + " over");
    }

    [Fact]
    public void Views_take_each_new_battle_world_in_join_order_after_letting_go_of_the_last_and_nothing_for_the_same_one()
    {
        var log = new List<string>();
        var handOver = new BattleWorldHandOver();
        var first = new BattleWorld();
        var second = new BattleWorld();
        handOver.Join(new Recorder("a", log));
        Assert.Empty(log); // no world yet: nothing to hand

        handOver.Follow(first);
        handOver.Join(new Recorder("b", log)); // joins while a world is held: handed it at once
        handOver.Follow(first);
        Assert.Equal(["a begun " + first.GetHashCode(), "b begun " + first.GetHashCode()], log);
        Assert.Same(first, handOver.Current);

        log.Clear();
        handOver.Follow(second);
        Assert.Equal(["a over", "b over", "a begun " + second.GetHashCode(), "b begun " + second.GetHashCode()], log);

        log.Clear();
        handOver.Follow(null);
        handOver.Follow(null);
        Assert.Equal(["a over", "b over"], log);
        Assert.Null(handOver.Current);

        handOver.Follow(first);
        log.Clear();
        handOver.Clear();
        handOver.Follow(second);
        Assert.Equal(["a over", "b over"], log); // cleared: let go once, handed nothing after
    }

    [Fact]
    public void A_road_unit_view_follows_the_battle_world_it_is_handed_and_none_after_it_is_over()
    {
        var game = new GameWorld();
        var battle = new BattleWorld(); // a store of its own, not the game's
        var system = new CheckViewInvisibilitySystem();
        system.Run(); // nothing handed yet: nothing to show

        var e = battle.NewEntity();
        battle.AddComponent<ViewRoadUnit>(e); // a unit whose view is not drawn: only the change's taking is watched
        battle.AddComponent<ChangeViewInvisibility>(e).invisible = true;
        battle.ProcessDelayedUpdates();
        var onGame = game.NewEntity();
        game.AddComponent<ViewRoadUnit>(onGame);
        game.AddComponent<ChangeViewInvisibility>(onGame).invisible = true;
        game.ProcessDelayedUpdates();

        system.BattleBegun(battle);
        system.Run();
        battle.ProcessDelayedUpdates();
        Assert.False(battle.HasComponent<ChangeViewInvisibility>(e)); // taken on the handed world
        Assert.True(game.HasComponent<ChangeViewInvisibility>(onGame)); // the game's world is not the battle's

        battle.AddComponent<ChangeViewInvisibility>(e).invisible = false;
        battle.ProcessDelayedUpdates();
        system.BattleOver();
        system.Run();
        Assert.True(battle.HasComponent<ChangeViewInvisibility>(e)); // let go: the battle's entities are no longer read
    }

    [Fact]
    public void The_enemy_tower_plate_reads_the_enemy_tower_on_the_battle_world_it_is_handed()
    {
        var battle = new BattleWorld();
        var plate = new EnemyTowerHealthController();
        plate.BattleBegun(battle);
        var e = battle.NewEntity();
        var tower = battle.AddComponent<TowerComponent>(e);
        battle.AddComponent<EnemyTower>(e);
        ref var health = ref battle.GetPool<Health>().Add(e);
        health.totalHealth = 200;
        health.currentHealth = 50;
        battle.AddComponent<Created>(e);
        battle.ProcessDelayedUpdates();
        plate.Run();
        Assert.True(plate.Shown);
        Assert.Equal("50/200", plate.Text);

        plate.BattleOver();
        health.currentHealth = 10;
        battle.AddComponent<UpdateHp>(e);
        battle.ProcessDelayedUpdates();
        plate.Run();
        Assert.Equal("50/200", plate.Text); // let go: the battle's changes no longer reach it
    }

    [Fact]
    public void The_battle_display_s_skill_casts_confirm_fast_aims_on_the_battle_world_they_are_handed_and_none_after_it_is_over()
    {
        var game = new GameWorld();
        var battle = new BattleWorld(); // a store of its own, not the game's
        var casts = new BattleViewSkillCastController(game);
        int Aiming(BattleWorld world)
        {
            var e = world.NewEntity();
            world.AddComponent<Aim>(e);
            world.GetPool<Armies>().Add(e);
            world.AddComponent<ShowFastAim>(e);
            world.ProcessDelayedUpdates();
            return e;
        }

        var onGame = Aiming(game.BattleOrLast); // the game's own store
        var onBattle = Aiming(battle);
        casts.OnViewUpdate(); // nothing handed yet
        Assert.True(battle.HasComponent<ShowFastAim>(onBattle));

        casts.BattleBegun(battle);
        casts.OnViewUpdate();
        battle.ProcessDelayedUpdates();
        Assert.True(battle.HasComponent<ApplyAim>(onBattle)); // confirmed on the handed world
        Assert.True(game.HasComponent<ShowFastAim>(onGame)); // the game's world is not the battle's

        casts.BattleOver();
        var later = Aiming(battle);
        casts.OnViewUpdate();
        Assert.True(battle.HasComponent<ShowFastAim>(later)); // let go: the battle's aims are no longer read
    }
}
