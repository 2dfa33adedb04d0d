using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine")]
public sealed class VersusEnergyPurchaseTests
{
    private const string Prices = "'energy_buy_crystals_price': [10, 20], 'energy_buy_crystals_price_happy_hours': [3, 20], 'energy_from_ads': 2, ";

    /// <summary>A game in the local clan whose versus event sells two refills (10 and 20 crystals, 3 and 20 in a happy hour).</summary>
    internal static async Task<(TowerGame game, ScriptedClanServer clan)> Game()
    {
        var texts = EventTexts.Texts(5) with
        {
            Events = EventTexts.Texts(5).Events!.Replace("\"get_info_repeat_counter\": 2,", "\"get_info_repeat_counter\": 0, " + Prices.Replace('\'', '"'), StringComparison.Ordinal),
        };
        var game = await TowerGame.Create(texts: texts);
        var clan = new ScriptedClanServer(() => game.World.ActualTime());
        clan.JoinClan();
        game.World.ClanServer = clan;
        return (game, clan);
    }

    public static TheoryData<int, int, int, bool, bool> Blocks => new()
    {
        // index, count, buys left (-1: not said), next, still available
        { 0, 2, -1, true, true },
        { 1, 2, -1, false, false },
        { 0, 2, 2, true, true },
        { 1, 2, 2, false, true },
        { 0, 2, 1, false, false },
        { 1, 2, 1, true, true },
        { 0, 2, 0, false, false },
        { 1, 2, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_buys_left_pick_the_next_block_and_the_ones_still_to_come(int index, int count, int buysLeft, bool next, bool available)
    {
        Assert.Equal(next, VersusEnergyRules.IsNext(index, count, buysLeft));
        Assert.Equal(available, VersusEnergyRules.IsAvailable(index, count, buysLeft));
    }

    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(10, 3, 70)]
    [InlineData(20, 10, 50)]
    [InlineData(20, 20, 0)]
    [InlineData(0, 0, 0)]
    public void The_discount_label_counts_the_share_taken_off(double normal, double happyHour, int percent) =>
        Assert.Equal(percent, VersusEnergyRules.DiscountPercent(normal, happyHour));

    [Fact]
    public void A_happy_hour_price_counts_only_in_a_happy_hour_and_only_where_it_differs()
    {
        var settings = new ClanVersusEventSettingsBase(JObject.Parse("{" + Prices.Replace('\'', '"') + "'spend_energy': []}".Replace('\'', '"')));
        Assert.Equal((10.0, 3.0, 20.0), (VersusEnergyRules.Price(settings, 0, false).Value, VersusEnergyRules.Price(settings, 0, true).Value, VersusEnergyRules.Price(settings, 1, true).Value));
        Assert.True(VersusEnergyRules.IsDiscounted(settings, 0, true));
        Assert.False(VersusEnergyRules.IsDiscounted(settings, 0, false));
        Assert.False(VersusEnergyRules.IsDiscounted(settings, 1, true));
    }

    private static List<VersusEnergyPurchase.Outcome> Buy(TowerGame game, CurrencyAmount price)
    {
        var outcomes = new List<VersusEnergyPurchase.Outcome>();
        new VersusEnergyPurchase(game.World).BuyFullForCrystals(price, (o, _, _) => outcomes.Add(o));
        for (var i = 0; i < 300 && !outcomes.Contains(VersusEnergyPurchase.Outcome.Granted) && !outcomes.Contains(VersusEnergyPurchase.Outcome.Failed); i++)
        {
            game.Step();
        }

        return outcomes;
    }

    [Fact]
    public async Task A_refill_takes_the_crystals_and_counts_down_the_purchases_and_the_last_refused_one_gives_them_back()
    {
        var (game, clan) = await Game();
        game.Wallet.AddCrystals(100);
        clan.Energy.currentEnergy = 1;
        Assert.Equal([VersusEnergyPurchase.Outcome.Granted], Buy(game, 10));
        Assert.Equal((10, 1), (clan.Energy.currentEnergy, clan.Energy.buysLeft));
        Assert.Equal(90.0, game.Wallet.Crystals.Value);
        Assert.Equal(10, game.World.VersusEventManager!.Data!.versusEventEnergyData.currentEnergy);

        Assert.Equal([VersusEnergyPurchase.Outcome.Granted], Buy(game, 20));
        Assert.Equal((0, 70.0), (clan.Energy.buysLeft, game.Wallet.Crystals.Value));

        // No refill is left: the server refuses the energy and the crystals come back.
        Assert.Equal([VersusEnergyPurchase.Outcome.Failed], Buy(game, 20));
        Assert.Equal(70.0, game.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_clan_server_that_fails_takes_no_crystals_and_a_shortfall_is_told_without_ending_the_purchase()
    {
        var (game, clan) = await Game();
        game.Wallet.AddCrystals(5);
        clan.Unavailable = true;
        Assert.Equal([VersusEnergyPurchase.Outcome.Failed], Buy(game, 3));
        Assert.Equal(5.0, game.Wallet.Crystals.Value);

        clan.Unavailable = false;
        // The shortfall is told first (the not-enough alert is up); an alert declined ends the purchase as failed.
        var outcomes = Buy(game, 10);
        Assert.Equal(VersusEnergyPurchase.Outcome.NotEnoughCrystals, outcomes[0]);
        Assert.DoesNotContain(VersusEnergyPurchase.Outcome.Granted, outcomes);
        Assert.Equal((5.0, -1), (game.Wallet.Crystals.Value, clan.Energy.buysLeft));
    }

    [Fact]
    public async Task An_advert_watched_to_its_end_adds_the_advert_energy_and_a_skipped_one_adds_nothing()
    {
        var (game, clan) = await Game();
        clan.Energy.currentEnergy = 3;
        var ads = game.World.AdsManager!;
        VersusEnergyPurchase.Outcome? outcome = null;
        ads.DebugOutcome = AdvertAnswer.Skipped;
        new VersusEnergyPurchase(game.World).BuyAmountForAdvert(2, (o, _, _) => outcome = o);
        game.Step(3);
        Assert.Equal((VersusEnergyPurchase.Outcome.Failed, 3), (outcome, clan.Energy.currentEnergy));

        ads.DebugOutcome = AdvertAnswer.Watched;
        new VersusEnergyPurchase(game.World).BuyAmountForAdvert(2, (o, _, _) => outcome = o);
        game.Step(3);
        Assert.Equal((VersusEnergyPurchase.Outcome.Granted, 5, false), (outcome, clan.Energy.currentEnergy, clan.Energy.canBuyByAds));
    }
}
