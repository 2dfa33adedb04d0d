/*
 * Checks how the battle clock reacts to pauses, resumes, holds and speed changes, and how the time
 * allowance of the fastest speed is spent and refilled. InBattle starts a wave battle, and Select
 * places a speed request on the game state's entity; both need a Step to take effect. The clock is
 * read through Selected, the chosen speed, and Override, which is 0 in a pause, a rising value
 * during the ramp after a resume, and -1 when the selected speed applies.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleSpeedTests
{
    /// <summary>
    /// The assertion at the end makes a battle that did not start fail here and not in the middle
    /// of a clock test.
    /// </summary>
    private static async Task<RoadWorld> InBattle()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        return road;
    }

    /// <summary>
    /// The index counts from zero: 0 selects speed 1 and index 1 selects speed 2. Both fields are
    /// written each time, because a request still on the entity is reused and would otherwise keep
    /// its old force flag.
    /// </summary>
    private static void Select(RoadWorld road, int index, bool force = false)
    {
        var request = road.World.EnsureComponent<ChangeBattleSpeedFactor>(road.State.eId);
        request.speedFactorIndex = index;
        request.force = force;
    }

    [Fact]
    public async Task Resuming_from_a_pause_ramps_the_override_from_a_fifth_up_to_the_selected_speed_then_hands_back()
    {
        var road = await InBattle();
        var gs = road.State;
        var clock = road.World.BattleOrLast.BattleClock;
        Assert.Equal(2f, clock.Selected);
        clock.Paused = true;
        road.World.AddComponent<ReturnSpeedBattleFromPause>(gs.eId);
        road.Step();
        // The ramp begins at 0.2, and a single step may raise it only a little.
        Assert.InRange(clock.Override(), 0.2f, 0.3f);

        var seen = new List<float>();
        // Collects the ramp until the override reports -1. The limit of 2000 steps, about 33
        // seconds, ends the loop if the ramp never finishes.
        for (var i = 0; i < 2000 && clock.Override() != -1; i++)
        {
            seen.Add(clock.Override());
            road.Step();
        }

        Assert.Equal(-1f, clock.Override());
        // The list equals its sorted copy, so the speed never drops on the way up. The check after
        // it shows that the ramp came near the selected 2 before it ended.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen[^1] > 1.5f);
    }

    [Fact]
    public async Task Pausing_during_the_ramp_removes_it_and_a_speed_change_cancels_it_but_keeps_a_pause()
    {
        var road = await InBattle();
        var gs = road.State;
        var clock = road.World.BattleOrLast.BattleClock;
        // A running ramp exists as an entity with CurrentDeceleration, so the count tells whether
        // one is active: 1 during the ramp, 0 after a pause or a speed change.
        var ramps = road.World.GetFilter<EcsFilter<CurrentDeceleration>>();
        road.World.AddComponent<ReturnSpeedBattleFromPause>(gs.eId);
        road.Step(3);
        Assert.Equal(1, ramps.GetEntitiesCount());

        clock.Paused = true;
        road.World.AddComponent<FromBattleToPause>(gs.eId);
        road.Step(3);
        Assert.Equal(0, ramps.GetEntitiesCount());
        Assert.Equal(0f, clock.Override());

        // In a pause the new speed is only remembered: Selected becomes 1 while the override stays
        // at 0.
        Select(road, 0);
        road.Step();
        Assert.Equal(0f, clock.Override());
        Assert.Equal(1f, clock.Selected);

        road.World.AddComponent<ReturnSpeedBattleFromPause>(gs.eId);
        road.Step(3);
        Select(road, 1);
        road.Step();
        Assert.Equal(0, ramps.GetEntitiesCount());
        Assert.Equal(-1f, clock.Override());
        Assert.Equal(2f, clock.Selected);
    }

    [Fact]
    public async Task A_hold_asked_after_a_resume_in_the_same_frame_keeps_the_battle_still_and_a_resume_after_a_hold_lets_it_go()
    {
        // One lesson closes (a resume) and the next freezes the battle before the game's step takes the resume up.
        var road = await InBattle();
        var clock = road.World.BattleOrLast.BattleClock;
        var ramps = road.World.GetFilter<EcsFilter<CurrentDeceleration>>();
        BattleHold.Hold(road.World);
        road.Step();
        // No step lies between the release and the new hold, so the game finds both wishes in the
        // same step and the later one has to win.
        BattleHold.Release(road.World);
        BattleHold.Hold(road.World);
        road.Step(3);
        Assert.True(clock.Paused, "the battle runs again under the second hold");
        Assert.Equal(0, ramps.GetEntitiesCount());

        // The other order: the resume is the later wish and the battle goes on.
        BattleHold.Hold(road.World);
        BattleHold.Release(road.World);
        road.Step(3);
        Assert.False(clock.Paused);
        Assert.Equal(1, ramps.GetEntitiesCount());
    }

    [Fact]
    public async Task A_hold_between_battles_asks_the_game_to_hold_and_leaves_the_battle_time_going()
    {
        var road = await InBattle();
        var last = road.World.BattleOrLast.BattleClock;
        road.World.EnsureComponent<ExitBattle>(road.World.BattleOrLast.BattleState!.eId);
        road.Step(3);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);

        // A pop-up over the world between battles (the auto play's) holds: the game is asked, and the battle time goes
        // on, the clock between battles, by which the fading views go and the next battle's first step is taken up.
        BattleHold.Hold(road.World);
        Assert.True(road.World.HasComponent<FromBattleToPause>(road.State.eId));
        road.Step();
        // After the exit the battle time comes from a different clock than the ended battle's. The
        // hold must pause neither of them.
        var between = road.World.BattleTime;
        Assert.NotSame(last, between);
        Assert.False(last.Paused);
        Assert.False(between.Paused);
        Assert.True(between.Delta > 0, "the battle time stands still under a hold between battles");
    }

    /// <summary>
    /// Index 2 is the speed that needs an allowance. With both allowances at 0 a plain request ends
    /// at index 0, while a forced one is kept.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public async Task A_subscriber_only_speed_without_time_falls_back_to_the_first_unless_forced(bool force, int selected)
    {
        var road = await InBattle();
        var gs = road.State;
        gs.WaveLevel = 1;
        gs.speed.battleSpeedProDailyTimeLeft = gs.speed.battleSpeedProRewardedTimeLeft = 0;
        Select(road, 2, force);
        road.Step();
        Assert.Equal(selected, gs.speed.battleSpeedIndex);
    }

    [Fact]
    public async Task Rewarded_time_is_spent_before_the_daily_time_and_an_empty_allowance_asks_for_the_second_speed()
    {
        var road = await InBattle();
        var gs = road.State;
        road.Game.Shopping.IsHaveSubscription = false;
        // The higher of the two wave numbers is used, so both unlock conditions are met.
        gs.WaveLevel = Math.Max(road.Configuration.data.autoBattle.unlockedWave, road.Configuration.data.autoBattle.minUnlockWave);
        gs.speed.battleSpeedIndex = 2;
        road.World.BattleOrLast.BattleClock.ResumeAtSelected();
        gs.speed.battleSpeedProDailyTimeLeft = 0.05f;
        gs.speed.battleSpeedProRewardedTimeLeft = 0.03f;
        gs.speed.battleSpeedProRewardMaxTime = 3;
        // Two steps cost 2/60, about 0.033, which is more than the 0.03 of rewarded time. It stops
        // at 0 and the small excess is not charged to the daily time, which stays at 0.05.
        road.Step(2);
        Assert.Equal(0f, gs.speed.battleSpeedProRewardedTimeLeft);
        Assert.Equal(0, gs.speed.battleSpeedProRewardMaxTime);
        Assert.Equal(0.05f, gs.speed.battleSpeedProDailyTimeLeft, 4);

        // The daily 0.05 lasts for about three steps of 1/60; ten leave room for rounding. The
        // fallback here is index 1, not the 0 of a refused request.
        for (var i = 0; i < 10 && gs.speed.battleSpeedIndex == 2; i++)
        {
            road.Step();
        }

        Assert.Equal(1, gs.speed.battleSpeedIndex);
    }

    /// <summary>
    /// The first case goes from day 31 to day 1, the second has the same day number in another
    /// month, and the third lies 22 hours apart on one date. Comparing day numbers or elapsed hours
    /// alone would get one of them wrong.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T12:00:00Z", "2026-02-01T00:00:01Z", true)]
    [InlineData("2026-01-05T12:00:00Z", "2026-02-05T12:00:00Z", true)]
    [InlineData("2026-01-05T01:00:00Z", "2026-01-05T23:00:00Z", false)]
    public async Task The_daily_allowance_refills_when_the_calendar_date_changes(string last, string now, bool refilled)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var gs = road.State;
        road.World.TotalTime = () => DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        gs.speed.battleSpeedFreeTimeLastReloadDate = DateTimeOffset.Parse(last, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        gs.speed.battleSpeedProDailyTimeLeft = 5;
        road.Step();
        Assert.Equal(refilled ? road.Configuration.data.speeds.battleSpeedFreeTimeInDay : 5, gs.speed.battleSpeedProDailyTimeLeft);
        // The stored date moves to the current time even when nothing was refilled.
        Assert.Equal(road.World.TotalTime(), gs.speed.battleSpeedFreeTimeLastReloadDate);
    }
}
