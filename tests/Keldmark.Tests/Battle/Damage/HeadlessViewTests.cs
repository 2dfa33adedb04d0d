/*
 * Checks HeadlessBattleView, which turns battle events and components into timed animation
 * results, along with the targeting mark it sets and the command-line options of a wave battle.
 * The view tests build a DamageWorld, add components or publish to the feed, then call Update with
 * a fixed time step and read the components back. The view is given its time through those calls,
 * so an expected moment can be counted in steps.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class HeadlessViewTests
{
    /// <summary>
    /// Gives the same times for each unit id, so the expected steps do not depend on content.
    /// </summary>
    private sealed class Timings(UnitViewTimings timings) : IUnitViewTimings
    {
        public UnitViewTimings For(int globalId) => timings;
    }

    /// <summary>
    /// Records the ids in the order asked, repeats included, so a test can check both when and how
    /// often the view reads times.
    /// </summary>
    private sealed class AskedTimings : IUnitViewTimings
    {
        public List<int> Asked { get; } = [];

        public UnitViewTimings For(int globalId)
        {
            Asked.Add(globalId);
            return UnitViewTimings.Default;
        }
    }

    [Fact]
    public void A_battle_s_first_step_reads_the_times_of_its_enemies_and_of_the_tower_s_summons_before_any_of_them_comes()
    {
        var t = new DamageWorld();
        // The third argument is the unit id that the view asks for: 100 and 110 from the wave's
        // sets, then 120 from the hell-mode sets.
        t.Battle.waves.sets = [new UnitSetBase(1, 0, 100, 5), new UnitSetBase(2, 4, 110, 3)];
        t.Battle.waves.hellModeSets = [[new UnitSetBase(1, 0, 120, 2)]];
        var raiser = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TowerUnit>(raiser);
        t.World.AddComponent<ConstantlySummonUnits>(raiser).globalId = 450;
        var caster = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TowerUnit>(caster);
        var summon = t.World.AddComponent<SummonUnits>(caster);
        summon.randomUnits = [new SummonUnits.RandomSummonUnit { globalId = 451 }, new SummonUnits.RandomSummonUnit { globalId = 452 }];
        var timings = new AskedTimings();
        var view = new HeadlessBattleView(t.World.BattleOrLast, timings);

        view.Update(0.05f);
        // 450 comes last although its raiser was created first, because the random units of
        // SummonUnits are read before ConstantlySummonUnits.
        Assert.Equal([100, 110, 120, 451, 452, 450], timings.Asked);

        // Read once a battle: the steps after it ask nothing while no unit spawns.
        view.Update(0.05f);
        view.Update(0.05f);
        Assert.Equal(6, timings.Asked.Count);
    }

    [Fact]
    public void The_blow_lands_at_the_shot_moment_and_the_animation_ends_at_its_duration()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, road: false);
        // A ref to the pool's own entry, so the asserts below read what the view writes to it
        // without fetching it again.
        ref var recharge = ref t.World.GetPool<Recharge>().Add(unit);
        t.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, unit));
        t.World.AddComponent<AttackAnimation>(unit);
        var view = new HeadlessBattleView(t.World.BattleOrLast, new Timings(new UnitViewTimings(0.5f, 0.3f, 0.4f, 0.1f)));
        var landedAt = -1;
        // Forty steps cover 2 seconds, well past the longest time given, 0.5, so the last assert
        // sees attackAnimation cleared.
        for (var step = 1; step <= 40; step++)
        {
            view.Update(0.05f);
            // The view removes AttackAnimation when the blow lands, and the landedAt check keeps
            // the first step at which it is gone.
            if (landedAt < 0 && !t.World.HasComponent<AttackAnimation>(unit))
            {
                landedAt = step;
            }

            if (step == 1)
            {
                Assert.True(recharge.attackAnimation);
                Assert.False(t.World.HasComponent<AttackAnimationRequest>(unit));
            }
        }

        // The blow is due at 0.3 seconds, and 0.3 / 0.05 = 6 steps.
        Assert.Equal(6, landedAt);
        Assert.False(recharge.attackAnimation);
    }

    [Fact]
    public void A_tower_unit_whose_view_is_destroyed_stays_off_the_tower_until_the_battle_is_over()
    {
        var t = new DamageWorld();
        var summoner = t.Unit(t.Mine, road: false);
        var archer = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TowerUnit>(summoner);
        t.World.AddComponent<TowerUnit>(archer);
        var view = new HeadlessBattleView(t.World.BattleOrLast);
        view.Update(0.05f);
        Assert.True(t.World.HasComponent<Targetable>(summoner));

        // The next update sees DestroyView. One-frame components are then cleared, and a further
        // update shows that the summoner does not regain its mark by itself.
        t.World.AddComponent<DestroyView>(summoner);
        view.Update(0.05f);
        t.World.RemoveOneFrameComponents();
        view.Update(0.05f);
        Assert.False(t.World.HasComponent<Targetable>(summoner));
        Assert.True(t.World.HasComponent<Targetable>(archer));

        // Off the tower it has no attack to play: its blow never lands, while the archer's does.
        t.World.GetPool<Recharge>().Add(summoner);
        // The view reads the feed at its next update, so the archer's Recharge can still be added
        // after its event is published.
        t.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, summoner));
        t.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, archer));
        t.World.GetPool<Recharge>().Add(archer);
        view.Update(0.05f);
        Assert.False(t.World.GetPool<Recharge>().Get(summoner).attackAnimation);
        Assert.True(t.World.GetPool<Recharge>().Get(archer).attackAnimation);


        // Leaving the Battle state ends the exclusion, and the next update marks the summoner as
        // targetable again.
        t.State.CurrentState = GameState.State.Idle;
        view.Update(0.05f);
        Assert.True(t.World.HasComponent<Targetable>(summoner));
    }

    [Fact]
    public void A_tower_unit_is_a_target_while_it_carries_the_targetable_mark_whatever_view_it_has()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, type: TypesOfUnits.Type.Defender, road: false);
        t.World.AddComponent<TowerUnit>(unit);
        List<TypesOfUnits.Type> targets = [TypesOfUnits.Type.Defender];
        // A view alone does not make the unit a target, and removing it later does not stop it
        // being one. Between these asserts, adding Targetable is what changes the answer.
        t.World.AddComponent<ViewTowerUnit>(unit);
        Assert.False(Targeting.IsCompatibleByType(t.World.BattleOrLast, unit, targets));

        t.World.AddComponent<Targetable>(unit);
        Assert.True(Targeting.IsCompatibleByType(t.World.BattleOrLast, unit, targets));

        t.World.RemoveComponent<ViewTowerUnit>(unit);
        Assert.True(Targeting.IsCompatibleByType(t.World.BattleOrLast, unit, targets));
    }

    [Fact]
    public void Missiles_get_their_view_tower_units_become_targetable_spawns_end_in_order_and_a_stage_change_ends()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        var missile = t.World.NewEntity();
        t.World.AddComponent<Missile>(missile).parentEid = launcher;
        var towerUnit = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TowerUnit>(towerUnit);
        var first = t.Unit(t.Enemy);
        var second = t.Unit(t.Enemy);
        // The last two timings below, 0.4 and 0.1, fit a spawn time and a delay for each place in
        // the order: the first ends at 0.4 and the second at 0.4 + 2 * 0.1 = 0.6. After five
        // updates of 0.1 just the first is done, and after seven both are.
        t.World.AddComponent<SpawnAnimation>(first).spawnOrder = 0;
        t.World.AddComponent<SpawnAnimation>(second).spawnOrder = 2;
        t.Battle.waves.changeStageProcess = true;
        var view = new HeadlessBattleView(t.World.BattleOrLast, new Timings(new UnitViewTimings(0.5f, 0.3f, 0.4f, 0.1f))) { StageChangeTime = 0.5f };
        view.Update(0.1f);
        Assert.Equal(launcher, t.World.GetComponent<ViewMissile>(missile)!.unitViewEid);
        Assert.True(t.World.HasComponent<Targetable>(towerUnit));
        // With the update above, these four make 0.5 seconds, which is the StageChangeTime.
        for (var i = 0; i < 4; i++)
        {
            view.Update(0.1f);
        }

        Assert.False(t.World.HasComponent<SpawnAnimation>(first));
        Assert.True(t.World.HasComponent<SpawnAnimation>(second));
        Assert.False(t.Battle.waves.changeStageProcess);
        view.Update(0.1f);
        view.Update(0.1f);
        Assert.False(t.World.HasComponent<SpawnAnimation>(second));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--battle", "wave:3", "--seed", "7" }, 3, null)]
    [InlineData(new[] { "--battle", "wave:1", "--tower-health", "5" }, 1, 5f)]
    public void The_battle_options_are_taken_out_of_the_command_line(string[] args, int wave, float? health)
    {
        var request = WaveBattleOption.TakeOption(ref args);
        Assert.Equal((wave, health), (request!.Wave, request.TowerHealth));
        Assert.DoesNotContain("--battle", args);
        Assert.DoesNotContain("--tower-health", args);
    }

    [Theory]
    [InlineData("map:1")]
    [InlineData("wave:0")]
    [InlineData("wave:x")]
    public void An_unknown_battle_is_refused_with_a_message(string battleText)
    {
        var args = new[] { "--battle", battleText };
        var e = Assert.Throws<ArgumentException>(() => WaveBattleOption.TakeOption(ref args));
        Assert.Contains(battleText, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("lots")]
    public void A_tower_health_that_is_not_a_positive_number_is_refused(string value)
    {
        // The battle itself is valid, so the refusal must come from the tower health. Zero is
        // refused as well as negative numbers and plain text.
        var args = new[] { "--battle", "wave:1", "--tower-health", value };
        Assert.Throws<ArgumentException>(() => WaveBattleOption.TakeOption(ref args));
    }
}
