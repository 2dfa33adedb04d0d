/*
 * Exercises the auto-battle feature in a live game world: the tries that battles cost, the ad uses
 * that recharge with time, and the saved record of both. Most tests get a world and its
 * AutoPlayComponent from Road, write the component's fields directly, add a request component and
 * step the world, then read the fields back. StepSeconds is used where a rule needs time to pass.
 * Periods, delays and maximums are mostly read from the loaded configuration, so a test follows
 * them when they change. The class at the end needs no world and checks how the configuration
 * itself is parsed.
 */
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Tests;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.AutoPlay;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with others in the same
/// collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class AutoPlayTests
{
    /// <summary>
    /// The world has already taken one step when a test receives it, so fields loaded from a save
    /// are seen after that step, not as they were written.
    /// </summary>
    private static async Task<(RoadWorld Road, AutoPlayComponent AutoPlay)> Road(MemorySaveProvider? saves = null)
    {
        var road = await RoadWorld.Create(saves);
        road.Step();
        return (road, road.State.features.autoPlay!);
    }

    /// <summary>
    /// Ticks in whole seconds and rounds a fraction up: 2.5 seconds gives three ticks, at 0, 1 and
    /// 2. Assertions on timers therefore need a little slack.
    /// </summary>
    private static void StepSeconds(RoadWorld road, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f)
        {
            road.Controller.Tick(1f);
        }
    }

    [Fact]
    public async Task Ad_uses_recharge_one_per_period_online_up_to_the_maximum()
    {
        var (road, a) = await Road();
        var settings = road.Configuration.data.autoBattle;
        var period = settings.adsRewardTimer;
        a.adsCountThatCanTake = 0;
        a.timeToNextAdsRewardAviable = period;

        // The extra half second carries the count past the end of the period; the timer must then
        // have restarted near its full length.
        StepSeconds(road, period + 0.5f);
        Assert.Equal(1, a.adsCountThatCanTake);
        Assert.InRange(a.timeToNextAdsRewardAviable, period - 2, period);

        StepSeconds(road, period * (settings.adsMaxTakeCount - 1) + 1);
        Assert.Equal(settings.adsMaxTakeCount, a.adsCountThatCanTake);
        // At the maximum the timer is not restarted, so it stays at or below zero.
        Assert.True(a.timeToNextAdsRewardAviable <= 0);
    }

    /// <summary>
    /// The timer starts at a full period, so 2.5 periods away give two uses and leave half a period
    /// to run. A hundred periods stop at the maximum of three; the negative value there skips the
    /// timer check.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 0.5f)]
    [InlineData(100f, 3, -1f)]
    public async Task Time_away_restores_one_use_per_full_period(float periods, int uses, float timerPeriods)
    {
        var (road, a) = await Road();
        var period = road.Configuration.data.autoBattle.adsRewardTimer;
        a.adsCountThatCanTake = 0;
        a.timeToNextAdsRewardAviable = period;
        road.World.AddComponent<OfflineTick>(road.State.eId).time = periods * period;
        road.Step();
        Assert.Equal(uses, a.adsCountThatCanTake);
        if (timerPeriods >= 0)
        {
            Assert.InRange(a.timeToNextAdsRewardAviable, timerPeriods * period - 1, timerPeriods * period);
        }
    }

    [Fact]
    public async Task An_ad_pack_without_a_use_left_adds_nothing_and_a_free_pack_adds_its_tries()
    {
        var (road, a) = await Road();
        a.adsCountThatCanTake = 0;
        // Time left on the timer keeps a use from recharging during the steps, which would let the
        // first request through.
        a.timeToNextAdsRewardAviable = 100;
        var tries = a.autoPlayTryCount;
        road.World.AddComponent<AddAutoPlayTime>(a.eId).timePack = AutoPlayAddTimePack.AdsAddTime;
        road.Step();
        Assert.Equal(tries, a.autoPlayTryCount);

        a.adsCountThatCanTake = 1;
        road.World.AddComponent<AddAutoPlayTime>(a.eId).timePack = AutoPlayAddTimePack.AdsAddTime;
        road.Step();
        // The pack's time is added as a number of tries, its fraction dropped by the cast.
        Assert.Equal(tries + (int)road.Configuration.collections.autoPlayItems.GetById(1)!.time, a.autoPlayTryCount);
        Assert.Equal(0, a.adsCountThatCanTake);
    }

    [Fact]
    public async Task Switching_auto_battle_on_costs_one_try_and_the_battle_delay_costs_the_next()
    {
        var (road, a) = await Road();
        road.Game.Shopping.IsHaveSubscription = false;
        a.autoPlayTryCount = 5;
        road.World.AddComponent<EnableAutoBattle>(a.eId);
        road.Step();
        Assert.True(a.autoPlayEnabled);
        // Switching on takes the first try at once, from 5 to 4, before any battle delay has run.
        Assert.Equal(4, a.autoPlayTryCount);

        // A new battle (the clean-up clears the battle's flag) started on auto pays once its delay has passed.
        a.autoPlayTryCountWasMinusInCurBattle = false;
        road.State.CurrentState = GameState.State.Battle;
        road.World.BattleOrLast.BattleClock.ResumeAtSelected();
        road.World.BattleOrLast.BattleClock.SetToward(BattleClock.Plain, 1);
        road.World.AddComponent<StartAutoBattleTimer>(a.eId);
        StepSeconds(road, road.Configuration.data.autoBattle.startBattleDelay + 1);
        Assert.Equal(3, a.autoPlayTryCount);
        // The timer component is gone after the charge, so the same battle is not charged again by
        // it.
        Assert.False(road.World.HasComponent<StartAutoBattleTimer>(a.eId));
    }

    [Fact]
    public async Task Switching_auto_battle_off_during_the_delay_keeps_the_try_and_no_tries_means_no_auto_battle()
    {
        var (road, a) = await Road();
        road.Game.Shopping.IsHaveSubscription = false;
        // Set directly because an EnableAutoBattle request would itself cost a try and spoil the
        // count of 5.
        a.autoPlayEnabled = true;
        a.autoPlayTryCount = 5;
        road.World.BattleOrLast.BattleClock.ResumeAtSelected();
        road.World.BattleOrLast.BattleClock.SetToward(BattleClock.Plain, 1);
        road.World.AddComponent<StartAutoBattleTimer>(a.eId);
        road.Step();
        road.World.AddComponent<DisableAutoBattle>(a.eId);
        road.Step();
        // Runs past the whole delay to show that no charge arrives late from the timer that was
        // already started.
        StepSeconds(road, road.Configuration.data.autoBattle.startBattleDelay + 1);
        Assert.Equal(5, a.autoPlayTryCount);
        Assert.False(a.autoPlayEnabled);

        a.autoPlayTryCount = 0;
        road.World.AddComponent<EnableAutoBattle>(a.eId);
        road.Step();
        Assert.False(a.autoPlayEnabled);
    }

    /// <summary>
    /// From 3 tries, adding 10 gives 13, while replacing discards the 3 and leaves 10.
    /// </summary>
    [Theory]
    [InlineData("addData", 13)]
    [InlineData("replaceData", 10)]
    public async Task A_bonus_code_adds_or_replaces_the_tries(string field, int expected)
    {
        var (road, a) = await Road();
        a.autoPlayTryCount = 3;
        var bonus = road.World.AddComponent<BonusData>(road.State.eId);
        var data = new JObject { ["auto_battle"] = 10 };
        if (field == "addData")
        {
            bonus.addData = data;
        }
        else
        {
            bonus.replaceData = data;
        }

        road.Step();
        Assert.Equal(expected, a.autoPlayTryCount);
    }

    [Fact]
    public async Task A_saved_auto_battle_without_tries_starts_off_and_missing_ad_uses_start_full()
    {
        // The record says enabled but has no tries left, so loading must override the flag. It has
        // no entry for ad uses, which then start at the maximum.
        var saved = new JObject { ["auto_play_enabled"] = true, ["auto_play_time_left_fix"] = 0, ["auto_play_conditions"] = 2 };
        var (road, a) = await Road(AutoPlaySaves(saved));
        Assert.False(a.autoPlayEnabled);
        Assert.Equal(road.Configuration.data.autoBattle.adsMaxTakeCount, a.adsCountThatCanTake);
        Assert.Equal(AutoPlayConditionType.StopAfterTimeEnded, a.currentCondition);
    }

    /// <summary>
    /// Nests the record as a saved game does: under the system's key, inside the game's own key.
    /// </summary>
    private static MemorySaveProvider AutoPlaySaves(JObject autoPlay) =>
        new(new Dictionary<string, JToken?> { [GameManager.gameKey] = new JObject { [AutoPlaySystem.SaveKey] = autoPlay } });

    [Fact]
    public async Task The_auto_play_record_is_saved_and_read_back()
    {
        var (first, a) = await Road();
        (a.autoPlayTryCount, a.adsCountThatCanTake, a.timeToNextAdsRewardAviable, a.autoPlayWasStartedIsPast) = (7, 1, 42.5f, true);
        // Taken without another step after the fields were set, so the timer has not run down
        // before saving.
        var json = (JObject)first.Controller.GameManager!.SaveSystemsManager.ToJSON()[AutoPlaySystem.SaveKey]!;
        var (_, b) = await Road(AutoPlaySaves(json));
        Assert.Equal((7, 1, true), (b.autoPlayTryCount, b.adsCountThatCanTake, b.autoPlayWasStartedIsPast));
        Assert.InRange(b.timeToNextAdsRewardAviable, 40f, 42.5f); // the loaded game's first step counts the timer down
    }

    [Theory]
    [InlineData(AdvertOutcome.Unavailable, false)]
    [InlineData(AdvertOutcome.Skipped, false)]
    [InlineData(AdvertOutcome.Watched, true)]
    public void A_rewarded_advert_gives_its_success_only_when_watched_to_its_end(AdvertOutcome outcome, bool watched)
    {
        var ads = new Game.Platform.AdsManager(new GameWorld(), static () => null, TestAds.Feature(new ScriptedMediation { Outcome = outcome }));
        // Starts as null so that an outcome which calls no callback fails the test instead of
        // passing as false.
        bool? result = null;
        ads.ShowRewardedAds(() => result = true, () => result = false, (_, _) => result = false, "test");
        Assert.Equal(watched, result);
    }
}

public class AutoPlayConfigurationTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void An_ad_recharge_period_of_zero_or_less_is_refused_naming_its_file_and_key(string period)
    {
        var node = Json.Of("{'data': {'auto_battle': {'ads_reward_timer': " + period + "}}}", "main_defaults.json");
        // Only the inner node is passed in, yet the error must give the file name and the full
        // path from the root, so the node has to carry both.
        var e = Assert.Throws<ConfigurationException>(() => new AutoBattleBase(node["data"]!["auto_battle"]));
        Assert.Equal("main_defaults.json", e.FileName);
        Assert.Contains("data.auto_battle.ads_reward_timer", e.Message);
    }
}
