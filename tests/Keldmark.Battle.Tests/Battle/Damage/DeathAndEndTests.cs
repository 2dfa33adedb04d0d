/*
 * Checks what follows when health runs out, from the death mark on a unit to the finish of the
 * battle. Each test builds its own DamageWorld, sets health, timers or marker components by hand,
 * and runs just the systems concerned, in a chosen order. Those systems pass results on through
 * components: Dead on a unit leads to removal, rewards or a respawn, while Win, Defeat and
 * ExitBattle on the battle entity lead to a single FinishBattle. The order of systems in a run is
 * therefore part of what is tested.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Death;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class DeathAndEndTests
{
    /// <summary>
    /// The limit is zero itself: 0 marks the unit dead, while 0.0001 leaves it alive, with no
    /// rounding of small remainders.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0001f, false)]
    public void A_unit_at_exactly_zero_health_is_dead(float health, bool dead)
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Enemy);
        t.World.GetPool<Health>().Get(unit).currentHealth = health;
        t.Run(new HpCheckSystem(t.World));
        Assert.Equal(dead, t.World.HasComponent<Dead>(unit));
    }

    [Fact]
    public void Nobody_dies_while_the_game_is_idle()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Enemy);
        t.World.GetPool<Health>().Get(unit).currentHealth = 0;
        // Health is already zero, so only this flag keeps HpCheckSystem from marking the unit.
        t.State.InBattle = false;
        t.Run(new HpCheckSystem(t.World));
        Assert.False(t.World.HasComponent<Dead>(unit));
    }

    [Fact]
    public void A_tower_unit_brought_to_zero_is_at_full_health_and_alive_at_the_end_of_the_step()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, health: 50, road: false);
        t.World.AddComponent<TowerUnit>(unit);
        t.Attacker(t.Enemy, 80, 80, unit);
        // The roll is fixed to false so that no critical hit changes the blow; a power of 80
        // against 50 health is enough to bring the unit down.
        t.RunDamagePath(roll: _ => false);
        // TowerUnitDestroySystem has to come between the other two: it revives the unit after the
        // health check, before CheckDeadSystem could mark it with Destroy.
        t.Run(new HpCheckSystem(t.World), new TowerUnitDestroySystem(t.World), new CheckDeadSystem(t.World));
        ref var health = ref t.World.GetPool<Health>().Get(unit);
        Assert.Equal(50, health.currentHealth);
        Assert.False(health.isDead);
        Assert.False(t.World.HasComponent<Dead>(unit));
        Assert.False(t.World.HasComponent<Destroy>(unit));
    }

    [Fact]
    public void A_dead_road_unit_leaves_its_army_and_a_dead_caravan_loses_the_battle()
    {
        var t = new DamageWorld();
        var caravan = t.Unit(t.Mine);
        t.World.AddComponent<Caravan>(caravan);
        t.World.GetPool<Health>().Get(caravan).currentHealth = 0;
        // The caravan is also a road unit, so one death has two results: it leaves the army's list
        // and is marked for removal, and the battle gets Defeat.
        t.Run(new HpCheckSystem(t.World), new RoadUnitDestroySystem(t.World), new CheckDeadSystem(t.World));
        Assert.Empty(t.Mine.RoadUnits);
        Assert.True(t.World.HasComponent<Destroy>(caravan));
        Assert.True(t.World.HasComponent<Defeat>(t.Battle.eId));
    }

    /// <summary>
    /// The expected gold fits (10 + 10/6 × (level − 1)) × 2 × 1.2: level 1 gives 10 × 2.4 = 24, and
    /// level 5 gives 16.667 × 2.4 = 40. With the gold flag off the sum stays 0, though crystals are
    /// still paid.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 24.0)]
    [InlineData(5, true, true, 40.0)]
    [InlineData(1, false, true, 0.0)]
    public void Kill_gold_grows_with_the_wave_level_and_needs_the_battle_flag(int waveLevel, bool countGold, bool countCrystals, double expectedGold)
    {
        var t = new DamageWorld();
        t.Battle.waves.currentWaveLevel = waveLevel;
        t.Battle.takings.countGoldForDead = countGold;
        t.Battle.takings.countCrystalsForDead = countCrystals;
        t.Battle.takings.countExperienceForDead = true;
        t.Battle.takings.goldForDeadFactor = 2;
        t.Progress.GoldForKillFactor = 1.2f;
        t.Progress.ExperienceFactor = 1.5f;
        var unit = t.Unit(t.Enemy, health: 33);
        var gold = t.World.AddComponent<GoldForDeath>(unit);
        gold.amount = 10;
        gold.waveLvlFactor = 10f / 6;
        t.World.AddComponent<CrystalsForDeath>(unit).amount = 3;
        t.World.AddComponent<ExperienceForDeath>(unit).waveLvlFactor = 1;
        // Dead is added directly, so the reward systems run without a health check and the unit
        // keeps the 33 health that its experience is reckoned from.
        t.World.AddComponent<Dead>(unit);
        t.Run(new AddGoldAndCrystalsForDeathSystem(t.World), new AddExperienceForDeathSystem(t.World));
        Assert.Equal(expectedGold, (double)t.Battle.takings.gold, 3);
        Assert.Equal(3.0, (double)t.Battle.takings.crystals);
        // 33 health × 1.5 is 49.5, and the fraction is dropped; the wave level makes no difference
        // to it in these cases.
        Assert.Equal(49, t.Battle.takings.experience);
    }

    [Fact]
    public void A_respawning_unit_comes_back_with_its_health_factor_and_a_limited_respawn_ends()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Enemy, health: 100);
        t.World.GetPool<Target>().Add(unit);
        var respawn = t.World.AddComponent<RespawnPassiveSkill>(unit);
        respawn.limitedRespawn = true;
        respawn.respawnMaxCount = 1;
        respawn.healthFactor = 0.5f;
        respawn.timeToRespawn = 2;
        // This is a reference into the pool, so the asserts further down see what the systems
        // wrote without fetching the component again.
        ref var health = ref t.World.GetPool<Health>().Get(unit);
        health.currentHealth = 0;
        var systems = new IEcsRunSystem[] { new HpCheckSystem(t.World), new AlternativeDeadSystem(t.World, DamageWorld.Configuration) };
        t.Run(systems);
        Assert.True(t.World.HasComponent<AlternativeDead>(unit));
        Assert.False(t.World.GetPool<Target>().Has(unit));
        Assert.DoesNotContain(t.World.Feed.Events.ToArray(), e => e.Kind is BattleEventKind.RoseAgain or BattleEventKind.StartedWalking);

        // Running the timer out by hand spares the test the two seconds of waiting, and the next
        // run takes the unit through its rise.
        respawn.cTimer!.timeLeft = 0;
        t.World.Feed.BeginStep();
        t.Run(systems);
        // Its views are told that it rose (the spawn particles) and walks again.
        Assert.Equal([BattleEventKind.RoseAgain, BattleEventKind.StartedWalking], t.World.Feed.Events.ToArray().Select(e => e.Kind).Where(k => k is BattleEventKind.RoseAgain or BattleEventKind.StartedWalking));
        // Half of the total health of 100, from the factor 0.5.
        Assert.Equal(50, health.currentHealth);
        Assert.False(health.isDead);
        Assert.False(t.World.HasComponent<AlternativeDead>(unit));
        Assert.Equal(0, respawn.respawnMaxCount);

        // The one allowed respawn is used up, so the same systems now give a final Dead where they
        // gave AlternativeDead before.
        health.currentHealth = 0;
        t.Run(systems);
        Assert.True(t.World.HasComponent<Dead>(unit));
    }

    [Fact]
    public void A_flying_unit_that_dies_above_its_floor_falls_at_80_a_second()
    {
        var t = new DamageWorld();
        t.World.EnsureComponent<Position>(t.Floor.eId).Place(0, 100);
        var unit = t.Unit(t.Enemy);
        t.World.GetComponent<Position>(unit)!.Place(0, 300);
        t.World.AddComponent<FlyingType>(unit);
        t.World.GetPool<Target>().Add(unit);
        t.World.GetPool<MoveParameters>().Add(unit).speed = 40;
        t.World.AddComponent<RespawnPassiveSkill>(unit).timeToRespawn = 10;
        t.World.AddComponent<AlternativeDead>(unit);
        // AlternativeDead was put on by hand, so the respawn timer must be made here too; at 10
        // seconds it outlasts the fall, and the unit does not rise in this run.
        t.World.GetComponent<RespawnPassiveSkill>(unit)!.cTimer = t.World.CreateBattleTimer(10, -1);
        t.Run(new AlternativeDeadSystem(t.World, DamageWorld.Configuration));
        var fall = t.World.GetComponent<Falling>(unit)!;
        // The unit is 200 above the floor's position but the expected drop is 160, which at 80 a
        // second takes 2 seconds.
        Assert.Equal(160f / 80, fall.timer!.timeLeft, 4);
        // Direction scales the unit's own speed: 40 × −2 gives the 80 a second downwards, so a
        // unit of another speed would need another factor.
        Assert.Equal(-2f, t.World.GetPool<MoveParameters>().Get(unit).direction.y, 4);
        Assert.True(t.World.HasComponent<Moving>(unit));
    }

    [Fact]
    public void The_last_enemy_wins_only_once_no_set_waits_and_the_last_set_has_been_spawned()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Enemy);
        // An entity with SetOfSpawnMobs is a set still to come, and it alone holds back the win in
        // the first run.
        var waiting = t.World.NewEntity();
        t.World.AddComponent<SetOfSpawnMobs>(waiting);
        t.World.AddComponent<UnitsOver>(t.Battle.eId);
        t.World.GetPool<Health>().Get(unit).currentHealth = 0;
        var check = new IEcsRunSystem[] { new HpCheckSystem(t.World), new RoadUnitDestroySystem(t.World), new CheckUnitsOverSystem(t.World) };
        t.Run(check);
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId));
        Assert.Equal(1, t.Battle.waves.killedRoadUnits);

        t.World.RemoveEntity(waiting);
        // Health is still zero, so with the mark taken off HpCheckSystem marks the unit dead
        // afresh and the win check gets a new death to act on.
        t.World.RemoveComponent<Dead>(unit);
        t.Run(check);
        Assert.True(t.World.HasComponent<Win>(t.Battle.eId));
    }

    [Fact]
    public void The_player_tower_and_the_last_enemy_falling_together_lose_the_battle()
    {
        var t = new DamageWorld();
        var tower = PlayerTower(t);
        t.World.AddComponent<Win>(t.Battle.eId);
        t.World.AddComponent<Dead>(tower);
        // The tower's fall is handled before either result is checked; were the win check first,
        // it would find the Win already on the battle and could finish it as won.
        t.Run(new TowerDestroySystem(t.World), new CheckBattleWinSystem(t.World, DamageWorld.Configuration, null), new CheckBattleDefeatSystem(t.World));
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId));
        Assert.Equal(FinishBattle.State.Defeat, t.World.GetComponent<FinishBattle>(t.Battle.eId)!.state);
        Assert.False(t.World.HasComponent<Dead>(tower));
        Assert.Contains(new BattleEvent(BattleEventKind.TowerFell, tower), t.World.Feed.Events.ToArray());
    }

    [Theory]
    [InlineData(true, false, FinishBattle.State.Win)]
    [InlineData(false, true, FinishBattle.State.Defeat)]
    [InlineData(false, false, FinishBattle.State.Exit)]
    public void An_exit_in_the_step_of_a_win_or_defeat_gives_one_finish_with_that_result(bool win, bool defeat, FinishBattle.State expected)
    {
        var t = new DamageWorld();
        var ending = new EndingCalls();
        t.World.Ending = ending;
        if (win)
        {
            t.World.AddComponent<Win>(t.Battle.eId);
        }

        if (defeat)
        {
            t.World.AddComponent<Defeat>(t.Battle.eId);
        }

        t.World.AddComponent<ExitBattle>(t.Battle.eId);
        // The exit check stands last, so a win or defeat of the same step decides the result and
        // Exit counts only when neither is there.
        var finish = new IEcsRunSystem[]
        {
            new CheckBattleWinSystem(t.World, DamageWorld.Configuration, null), new CheckBattleDefeatSystem(t.World), new CheckBattleExitSystem(t.World),
        };
        t.Run(finish);
        // The second run proves that a finished battle is not ended again: the ending must have
        // been called once in all.
        t.Run(finish);
        Assert.Equal(expected, t.World.GetComponent<FinishBattle>(t.Battle.eId)!.state);
        Assert.Equal([expected], ending.Outcomes);
    }

    [Theory]
    [InlineData(FinishBattle.State.Win)]
    [InlineData(FinishBattle.State.Defeat)]
    [InlineData(FinishBattle.State.Exit)]
    public void The_result_sealed_at_the_end_holds_what_the_hosts_end_handler_paid_in(FinishBattle.State outcome)
    {
        var t = new DamageWorld();
        t.Battle.takings.gold = 10;
        t.Battle.waves.killedRoadUnits = 3;
        t.Battle.waves.currentWaveLevel = 7;
        // The handler pays in 5 gold during the ending; the result shows 10 + 5 = 15 only if it is
        // sealed after the handler returns.
        t.World.Ending = new EndingCalls(_ => t.Battle.takings.gold += 5);
        switch (outcome)
        {
            case FinishBattle.State.Win:
                t.World.AddComponent<Win>(t.Battle.eId);
                break;
            case FinishBattle.State.Defeat:
                t.World.AddComponent<Defeat>(t.Battle.eId);
                break;
            default:
                t.World.AddComponent<ExitBattle>(t.Battle.eId);
                break;
        }

        t.Run(new CheckBattleWinSystem(t.World, DamageWorld.Configuration, null), new CheckBattleDefeatSystem(t.World), new CheckBattleExitSystem(t.World));
        var result = t.World.GetComponent<FinishBattle>(t.Battle.eId)!.result!;
        Assert.Equal((outcome, (CurrencyAmount)15, 3, 7), (result.Outcome, result.Gold, result.Kills, result.WaveLevel));
    }

    [Theory]
    [InlineData(10f, 5f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(4f, 5f, false)]
    public void A_pvp_timer_gives_the_win_to_more_unit_health_and_a_tie_is_a_defeat(float player, float enemy, bool win)
    {
        var t = new DamageWorld(TypeOfBattle.PVPEvent);
        var timer = t.World.AddComponent<PvPTimerComponent>(t.State.eId);
        // A timer made with no time left has already run out, so a single run decides the battle.
        timer.timerComponent = t.World.CreateBattleTimer(0, -1);
        // The sides are compared by these two stored sums, as no units are built; the player needs
        // strictly more, so 5 against 5 is a defeat.
        timer.playerUnitsHealth = player;
        timer.enemyUnitsHealth = enemy;
        t.Run(new PVPCheckUnitsOverSystem(t.World));
        Assert.Equal(win, t.World.HasComponent<Win>(t.Battle.eId));
        Assert.Equal(!win, t.World.HasComponent<Defeat>(t.Battle.eId));
    }

    [Fact]
    public void Pvp_sides_both_empty_at_once_give_neither_win_nor_defeat()
    {
        var t = new DamageWorld(TypeOfBattle.PvP);
        // No units are added, so both armies are empty when this mark of a passed second lets the
        // check take place.
        t.World.AddComponent<SecondPassedComponent>(t.World.NewEntity());
        t.Run(new PVPCheckUnitsOverSystem(t.World));
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId));
        Assert.False(t.World.HasComponent<Defeat>(t.Battle.eId));
    }

    /// <summary>
    /// Builds a unit and makes it the tower of the player's army. It is kept off the road so that
    /// it does not count among RoadUnits, and it is linked both ways: the component holds its
    /// entity id and the army holds the component.
    /// </summary>
    private static int PlayerTower(DamageWorld t)
    {
        var e = t.Unit(t.Mine, road: false);
        var tower = t.World.AddComponent<TowerComponent>(e);
        tower.eId = e;
        t.Mine.Tower = tower;
        return e;
    }
}
