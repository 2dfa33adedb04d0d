/*
 * Feeds small JSON answers to the FromJson readers of the versus event and its energy and compares
 * the fields they fill. The cases set apart a missing key, a null, a −1 and a real value, since
 * these do not all end in the same result. One larger answer checks that the nested standings,
 * totals and places land in their own collections. Nothing is shared between the tests, and no
 * server or game is needed.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The versus event's answer as the clan server sends it, read key by key: missing keys keep their defaults and every time gets its margin.</summary>
public class VersusEventRecordTests
{
    /// <summary>
    /// The margin is 10 seconds: 1000 becomes 1010. A missing time counts as 0 and so reads as 10,
    /// while −1 means no time and stays −1 without a margin. A battle_finished of 2 counts as true,
    /// and a null type as the default one.
    /// </summary>
    [Theory]
    [InlineData("{}", 10L, 10L, false, VersusType.Default)]
    [InlineData("{\"start_battle\":-1,\"end_time\":-1,\"battle_finished\":0,\"type\":null}", -1L, -1L, false, VersusType.Default)]
    [InlineData("{\"start_battle\":1000,\"end_time\":5000,\"battle_finished\":2,\"type\":2}", 1010L, 5010L, true, VersusType.Abyss)]
    public void Times_get_their_margin_and_a_missing_key_its_default(string info, long start, long end, bool finished, VersusType type)
    {
        var data = VersusEventData.FromJson(JToken.Parse(info));
        Assert.Equal((start, end, finished, type), (data.startTime, data.endTime, data.battleFinished, data.versusType));
    }

    /// <summary>
    /// Here 0 means available, so a missing or null key must not be read as 0: it would offer a
    /// reward that the answer never mentioned.
    /// </summary>
    [Theory]
    [InlineData("{}", DailyEventRewardStatus.RewardNotAvailable)]
    [InlineData("{\"reward_available\":null}", DailyEventRewardStatus.RewardNotAvailable)]
    [InlineData("{\"reward_available\":0}", DailyEventRewardStatus.RewardAvailable)]
    public void The_reward_is_available_only_when_the_answer_says_so(string info, DailyEventRewardStatus status) =>
        Assert.Equal(status, VersusEventData.FromJson(JToken.Parse(info)).rewardStatus);

    /// <summary>
    /// A missing buys_left stays −1, which is distinct from 0, no purchase left. A missing or null
    /// advert time is −1 and gets no margin, unlike the event's missing times.
    /// </summary>
    [Theory]
    [InlineData("{}", -1, -1L, false)]
    [InlineData("{\"buys_left\":0,\"ads_regen_time\":null}", 0, -1L, false)]
    [InlineData("{\"buys_left\":2,\"ads_regen_time\":1000,\"can_buy_by_ads\":true}", 2, 1010L, true)]
    public void Energy_reads_its_purchases_and_the_adverts_time(string energy, int buysLeft, long adsRegen, bool ads)
    {
        var data = VersusEventEnergyData.FromJson(JToken.Parse(energy));
        Assert.Equal((buysLeft, adsRegen, ads), (data.buysLeft, data.adsRegenTime, data.canBuyByAds));
    }

    [Fact]
    public void The_standings_of_every_clan_and_player_are_read()
    {
        var data = VersusEventData.FromJson(JToken.Parse("""
            {"points":{"clans_points":{"a":[1,2],"b":[0,3]},"clans_total":{"a":3,"b":3},"places":{"a":1,"b":1},"player_clan_points":[0],"point_bonus":[0,5]},
             "results":{"places":{"a":2}},"players_points":{"p":[1,2]},"players_points_total":{"p":3},"points_score":[1,2],"happy_hours":[3],
             "reward_available":1,"min_stars":4,"happy_hours_koef":2,"energy":{"energy":7,"max_energy":10}}
            """));
        Assert.Equal([0, 3], data.versusEventPointsData.clansPoints["b"]);
        // Places are read twice: clan a is first in the points but second in the results, so
        // mixing up the two nodes would show.
        Assert.Equal((3L, 1, 2), (data.versusEventPointsData.clansTotalPoints["a"], data.versusEventPointsData.clansPlaces["b"], data.versusEventPointsResultsData.clansPlaces["a"]));
        // The end point list comes from the key player_clan_points.
        Assert.Equal([0], data.versusEventPointsData.endPointList);
        Assert.Equal([0, 5], data.versusEventPointsData.pointBonus);
        Assert.Equal([1, 2], data.userPoints["p"]);
        Assert.Equal(3L, data.userTotalPoints["p"]);
        Assert.Equal([1, 2], data.pointsScore);
        Assert.Equal([3], data.happyHours);
        // A reward_available of 1 means that the reward was already taken.
        Assert.Equal((DailyEventRewardStatus.RewardTaken, 4, 2f), (data.rewardStatus, data.minStarsCount, data.happyHoursCoefficient));
        Assert.Equal((7, 10), (data.versusEventEnergyData.currentEnergy, data.versusEventEnergyData.maxEnergy));
        // Entity ids count from 1, so entity 1 has the first star entry; entity 3 lies beyond the
        // two entries and gets null rather than an exception.
        Assert.Equal(1, data.StarsOf(1));
        Assert.Null(data.StarsOf(3));
    }
}
