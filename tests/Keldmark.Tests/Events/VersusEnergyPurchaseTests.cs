/*
 * Checks how versus energy is bought, from the price and availability rules alone up to whole
 * purchases against a running clan server. Game() joins a game to that server, Spend lowers the
 * server's energy through a battle start, and Buy runs one crystal purchase and gathers its
 * outcomes. Energy asks the server afresh, so a result is judged by what the server keeps and by
 * the wallet, not by the game's copy alone. Answers come through callbacks: the helpers wait for
 * them, and a purchase also needs the game stepped meanwhile.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// Sharing the "Engine" collection keeps xUnit from running these tests in parallel with others of
/// that collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusEnergyPurchaseTests
{
    /// <summary>
    /// Written with single quotes for legibility and turned into JSON quotes where it is used. The
    /// trailing comma lets it be spliced in front of another key.
    /// </summary>
    private const string Prices = "'energy_buy_crystals_price': [10, 20], 'energy_buy_crystals_price_happy_hours': [3, 20], 'energy_from_ads': 2, ";

    /// <summary>An hour into a versus event of the clan server's calendar, far from the epoch.</summary>
    private static readonly long EventHour = 10_000 * new VersusRules().PeriodSeconds + 3600;

    /// <summary>
    /// A game whose player is in a clan of our clan server, an hour into its versus event, whose settings sell two
    /// refills (10 and 20 crystals, 3 and 20 in a happy hour).
    /// </summary>
    private static async Task<(TowerGame game, OnlineClans clans)> Game()
    {
        // The prices are spliced in by replacing the repeat counter's entry, which also drops to 0
        // so that a failed information request is not repeated. The replaced text must match
        // exactly: otherwise Replace changes nothing and the settings have no prices from here.
        var texts = EventTexts.Texts(5) with
        {
            Events = EventTexts.Texts(5).Events!.Replace("\"get_info_repeat_counter\": 2,", "\"get_info_repeat_counter\": 0, " + Prices.Replace('\'', '"'), StringComparison.Ordinal),
        };
        var game = await TowerGame.Create(texts: texts);
        var clans = new OnlineClans(() => EventHour);
        game.World.ClanServer = clans.Clans;
        return (game, clans);
    }

    /// <summary>The player's versus energy as the server keeps it.</summary>
    private static VersusEventEnergyData Energy(OnlineClans clans)
    {
        // One of the two callbacks ends the wait. A failure is asserted afterwards, so a refusal
        // shows its code and message instead of running into the wait's limit.
        VersusEventData? data = null;
        string? failure = null;
        clans.Clans.GetVersusEventInfo(d => data = d, (c, m) => failure = c + " " + m);
        clans.WaitUntil(() => data != null || failure != null);
        Assert.Null(failure);
        return data!.versusEventEnergyData;
    }

    /// <summary>Spends energy on the server, as a started battle does.</summary>
    private static void Spend(OnlineClans clans, int energy)
    {
        var done = false;
        string? failure = null;
        clans.Clans.VersusEventBattleStart(energy, _ => done = true, (c, m) => failure = c + " " + m);
        clans.WaitUntil(() => done || failure != null);
        Assert.Null(failure);
    }

    /// <summary>
    /// The next block is the one at count − buysLeft: with two blocks and one buy left that is
    /// index 1, and index 0 is already used up. With −1 only the first block is next and available;
    /// with 0 none is.
    /// </summary>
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

    /// <summary>
    /// The share is (normal − happy hour) / normal in percent: (10 − 3) / 10 gives 70. A normal
    /// price of 0 must give 0, where the plain division would have no result.
    /// </summary>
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
        // The method call binds tighter than the plus, so the last Replace converts only the final
        // piece; the prices need their own.
        var settings = new ClanVersusEventSettingsBase(JObject.Parse("{" + Prices.Replace('\'', '"') + "'spend_energy': []}".Replace('\'', '"')));
        // The second refill costs 20 in both lists, so in a happy hour it keeps its price and does
        // not count as discounted.
        Assert.Equal((10.0, 3.0, 20.0), (VersusEnergyRules.Price(settings, 0, false).Value, VersusEnergyRules.Price(settings, 0, true).Value, VersusEnergyRules.Price(settings, 1, true).Value));
        Assert.True(VersusEnergyRules.IsDiscounted(settings, 0, true));
        Assert.False(VersusEnergyRules.IsDiscounted(settings, 0, false));
        Assert.False(VersusEnergyRules.IsDiscounted(settings, 1, true));
    }

    /// <summary>
    /// Returns the outcomes in the order told. It is a list because one purchase can report more
    /// than once, as a shortfall may be followed by a failure.
    /// </summary>
    private static List<VersusEnergyPurchase.Outcome> Buy(TowerGame game, OnlineClans clans, CurrencyAmount price)
    {
        var outcomes = new List<VersusEnergyPurchase.Outcome>();
        new VersusEnergyPurchase(game.World, game.Game.Ads, game.Game.Analytics, game.Game.Versus, game.Game.Shopping).BuyFullForCrystals(price, (o, _, _) => outcomes.Add(o));
        // A shortfall waits on its alert: the purchase goes no further than the told shortfall then.
        clans.WaitUntil(() => outcomes.Contains(VersusEnergyPurchase.Outcome.Granted) || outcomes.Contains(VersusEnergyPurchase.Outcome.Failed)
            || outcomes.Contains(VersusEnergyPurchase.Outcome.NotEnoughCrystals), () => game.Step());
        // Ten more steps let a late second outcome arrive, so the tests that expect a single
        // outcome would notice it.
        game.Step(10);
        return outcomes;
    }

    /// <summary>
    /// The energy goes 10 − 9 = 1 and back to 10 with the first refill. The wallet goes 100 − 10 =
    /// 90, then 90 − 20 = 70, and the refused third purchase must leave it at 70.
    /// </summary>
    [Fact]
    public async Task A_refill_takes_the_crystals_and_counts_down_the_purchases_and_the_last_refused_one_gives_them_back()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        game.Wallet.AddCrystals(100);
        Spend(clans, 9);
        Assert.Equal(1, Energy(clans).currentEnergy);
        Assert.Equal([VersusEnergyPurchase.Outcome.Granted], Buy(game, clans, 10));
        Assert.Equal((10, 1), (Energy(clans).currentEnergy, Energy(clans).buysLeft));
        Assert.Equal(90.0, game.Wallet.Crystals.Value);
        // The game's own event data has to follow the server's answer as well, without a new
        // information request by the test.
        Assert.Equal(10, game.Game.Versus.Data!.versusEventEnergyData.currentEnergy);

        Assert.Equal([VersusEnergyPurchase.Outcome.Granted], Buy(game, clans, 20));
        Assert.Equal((0, 70.0), (Energy(clans).buysLeft, game.Wallet.Crystals.Value));

        // No refill is left: the server refuses the energy and the crystals come back.
        Assert.Equal([VersusEnergyPurchase.Outcome.Failed], Buy(game, clans, 20));
        Assert.Equal(70.0, game.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_clan_server_that_fails_takes_no_crystals_and_a_shortfall_is_told_without_ending_the_purchase()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        game.Wallet.AddCrystals(5);
        // A clan server that is not there: the game's clan client has no connection to send on.
        var online = game.World.ClanServer;
        game.World.ClanServer = ServerClanServer.Unconnected();
        // The price of 3 is below the 5 crystals owned, so the failure comes from the missing
        // connection and not from a shortfall.
        Assert.Equal([VersusEnergyPurchase.Outcome.Failed], Buy(game, clans, 3));
        Assert.Equal(5.0, game.Wallet.Crystals.Value);

        game.World.ClanServer = online;
        // The shortfall is told first (the not-enough alert is up); an alert declined ends the purchase as failed.
        var outcomes = Buy(game, clans, 10);
        Assert.Equal(VersusEnergyPurchase.Outcome.NotEnoughCrystals, outcomes[0]);
        Assert.DoesNotContain(VersusEnergyPurchase.Outcome.Granted, outcomes);
        // Two buys left on the server show that the shortfall was found before any refill was used
        // up there.
        Assert.Equal((5.0, 2), (game.Wallet.Crystals.Value, Energy(clans).buysLeft));
    }

    [Fact]
    public async Task An_advert_watched_to_its_end_adds_the_advert_energy_and_a_skipped_one_adds_nothing()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        // Leaves 10 − 7 = 3 energy: a skipped advert must keep it at 3, and a watched one must
        // bring it to 3 + 2 = 5.
        Spend(clans, 7);
        var ads = game.Game.Ads;
        VersusEnergyPurchase.Outcome? outcome = null;
        ads.DebugOutcome = AdvertAnswer.Skipped;
        new VersusEnergyPurchase(game.World, game.Game.Ads, game.Game.Analytics, game.Game.Versus, game.Game.Shopping).BuyAmountForAdvert(2, (o, _, _) => outcome = o);
        clans.WaitUntil(() => outcome != null, () => game.Step());
        Assert.Equal((VersusEnergyPurchase.Outcome.Failed, 3), (outcome, Energy(clans).currentEnergy));

        // Without this reset the second wait would end at once on the first purchase's outcome.
        outcome = null;
        ads.DebugOutcome = AdvertAnswer.Watched;
        new VersusEnergyPurchase(game.World, game.Game.Ads, game.Game.Analytics, game.Game.Versus, game.Game.Shopping).BuyAmountForAdvert(2, (o, _, _) => outcome = o);
        clans.WaitUntil(() => outcome != null, () => game.Step());
        // The watched advert also closes the advert offer on the server, which canBuyByAds shows.
        Assert.Equal((VersusEnergyPurchase.Outcome.Granted, 5, false), (outcome, Energy(clans).currentEnergy, Energy(clans).canBuyByAds));
    }
}
