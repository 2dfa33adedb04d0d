/*
 * Checks how ClanBattlePrizes turns a comma-separated list and a place into crystals, first on
 * written cases and then on the shipped clan parameters.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Game.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

public class ClanBattlePrizesTests
{
    /// <summary>
    /// Places count from 1: place 3 gets 150, place 9 gets the last amount again, and places 0 and
    /// −1 get nothing. Spaces around an amount are ignored, while a word, a negative amount or one
    /// too large for a long pays 0.
    /// </summary>
    [Theory]
    [InlineData("300,200,150", 1, 300)]
    [InlineData("300,200,150", 3, 150)]
    [InlineData("300, 200 ,150", 2, 200)]
    [InlineData("300,200,150", 9, 150)]
    [InlineData("300,200,150", 0, 0)]
    [InlineData("300,200,150", -1, 0)]
    [InlineData("", 1, 0)]
    [InlineData(null, 1, 0)]
    [InlineData(",,", 1, 0)]
    [InlineData("300,lots,150", 2, 0)]
    [InlineData("-40,20", 1, 0)]
    [InlineData("99999999999999999999", 1, 0)]
    public void A_place_gets_its_amount_the_last_one_past_the_list_and_nothing_from_a_broken_list(string? list, int place, long crystals) =>
        Assert.Equal(crystals, ClanBattlePrizes.For(list, place));

    [Fact]
    public void The_shipped_clans_parameters_pay_every_rewarded_place()
    {
        var json = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "clans_params.json")));
        var defaults = new BattleEventDefaults(json["events"]!["battle"]);
        // The parameters themselves say how many places are rewarded, so raising that count
        // extends the check for both the leaders' and the clan's list.
        for (var place = 1; place <= defaults.persPrizesCount; place++)
        {
            Assert.True(ClanBattlePrizes.For(defaults.GetAdditionalString(ClanBattlePrizes.TopKey, string.Empty), place) > 0, "leader place " + place);
            Assert.True(ClanBattlePrizes.For(defaults.GetAdditionalString(ClanBattlePrizes.ClanKey, string.Empty), place) > 0, "clan place " + place);
        }
    }
}
