/*
 * Feeds hand-written JSON to VersusEventData.FromJson and VersusEventEnergyData.FromJson and
 * compares the fields that come out. One test gives a full node, one an empty object, and a theory
 * varies the energy node alone, whose times are shifted on reading. Each case parses its own text
 * and shares no state with the others.
 */
using Halvorn.GameCore.App.Clans.Events.Versus;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans' versus records read from the clan server's answer: every key reaches its field, a missing key its default.</summary>
public class VersusEventRecordTests
{
    [Fact]
    public void An_info_node_with_every_key_fills_every_field()
    {
        // The boss damage comes once as text and once as a number, and the boss id as text; both
        // forms must end up as integers.
        var data = VersusEventData.FromJson(JToken.Parse("""
            {"points":{"clans_points":{"a":[1,2],"b":[0,3]},"clans_total":{"a":3,"b":3},"places":{"a":1,"b":2},"player_clan_points":[1],"point_bonus":[0,5]},
             "results":{"places":{"a":2}},"energy":{"energy":7,"max_energy":10,"regen":100,"buys_left":2,"full_regen_time":200},
             "battle_finished":1,"end_time":5000,"players_points":{"p":[1,2]},"players_points_total":{"p":3},"points_score":[1,2],
             "boss_id":"12","boss_damage":{"a":"250","b":250},"reward_available":1,"min_stars":4}
            """));
        var points = data.VersusEventPointsData;
        Assert.Equal([0, 3], points.ClansPoints["b"]);
        Assert.Equal((3L, 2), (points.ClansTotalPoints["a"], points.ClansPlaces["b"]));
        Assert.Equal([1], points.EndPointList);
        Assert.Equal([0, 5], points.PointBonus);
        // Points and results carry separate places: clan a is 1 under points and 2 here, so a
        // reader that mixed up the nodes would fail.
        Assert.Equal(2, data.VersusEventPointsResultsData.ClansPlaces["a"]);
        var energy = data.VersusEventEnergyData!;
        Assert.Equal((7, 10, 110L, 2, 210L), (energy.CurrentEnergy, energy.MaxEnergy, energy.EnergyRegenDate, energy.BuysLeft, energy.FullRegenTime));
        Assert.Equal((true, 5000L, 4, 12), (data.BattleFinished, data.EndTime, data.MinStarsCount, data.CurrentBossId));
        Assert.Equal([1, 2], data.UserPoints["p"]);
        Assert.Equal(3L, data.UserTotalPoints["p"]);
        Assert.Equal([1, 2], data.PointsScore);
        Assert.Equal((250L, 250L), (data.BossDamage["a"], data.BossDamage["b"]));
        Assert.Equal(EventRewardStatus.RewardTaken, data.RewardStatus);
    }

    [Fact]
    public void An_info_node_without_keys_is_an_event_of_defaults()
    {
        var data = VersusEventData.FromJson(new JObject());
        // Without an energy node the record itself is null, not a record of defaults, so its users
        // have to check for it.
        Assert.Null(data.VersusEventEnergyData);
        Assert.Equal((false, -1L, EventRewardStatus.RewardNotAvailable, 0, 0), (data.BattleFinished, data.EndTime, data.RewardStatus, data.MinStarsCount, data.CurrentBossId));
        Assert.Empty(data.UserPoints);
        Assert.Empty(data.BossDamage);
        Assert.Empty(data.PointsScore);
        Assert.Empty(data.VersusEventPointsData.EndPointList);
    }

    /// <summary>
    /// A regen of −1 means none and stays −1, while a missing regen reads as 0 and becomes 10. A
    /// null buys_left counts as missing and gives −1, but an explicit 0 is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"regen\":1000,\"full_regen_time\":2000}", 1010L, 2010L, -1)]
    [InlineData("{\"regen\":-1,\"full_regen_time\":0,\"buys_left\":null}", -1L, 10L, -1)]
    [InlineData("{\"buys_left\":0}", 10L, 10L, 0)]
    public void Energy_times_are_ten_seconds_later_unless_none_and_buys_default_to_unknown(string node, long regen, long full, int buysLeft)
    {
        var energy = VersusEventEnergyData.FromJson(JToken.Parse(node))!;
        Assert.Equal((regen, full, buysLeft), (energy.EnergyRegenDate, energy.FullRegenTime, energy.BuysLeft));
    }
}
