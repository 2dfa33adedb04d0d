/*
 * Checks the offers column against a stepped tower game and a screens fixture that supplies the
 * canvas and the screen system. A test creates the game, usually writes the running offers
 * straight into the shop state, and then builds the column, which reads that state. Later edits to
 * the state are followed by a direct rebuild or by a push on the shopping subjects, and the tiles
 * are then compared by offer id. The theory on the timer text needs neither game nor column and
 * calls the static formatters alone.
 */
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The main screen's column of running offers: which tiles, in which order, when it is rebuilt, what a tile's timer reads.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreViewControllerTests
{
    // 21 to 25 plain offers, 26 a first-buy bonus, 27 a tower look.
    private static readonly string Offers = "{'offers': ["
        + string.Join(",", Enumerable.Range(21, 5).Select(id => "{'id': " + id + ", 'type': 1, 'time': 100000, 'reward': [{'crystals': 1}], 'name': 'OFFER_" + id + "', 'desc': 'd'}"))
        + ", {'id': 26, 'type': 11, 'time': 100000, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}"
        + ", {'id': 27, 'type': 7, 'time': 100000, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}"
        + "], 'offer_defaults': {}}";

    private static Task<TowerGame> Game() => TowerGame.Create(steps: 2, texts: TowerTexts.Texts() with { Offers = TestTexts.Q(Offers) });

    /// <summary>
    /// The column takes its state, configuration, tutorial and shopping from the one game, so a
    /// change a test makes to the game afterwards is seen by the column under test.
    /// </summary>
    private static StoreViewController Column(TowerGame g, ScreensFixture f) =>
        StoreViewController.Create(f.Canvas.rectTransform, g.World, g.Controller.GameConfiguration!, f.System, g.Controller.OnViewUpdate, static k => k, g.Game.Tutorial, g.Game.Shopping);

    /// <summary>
    /// Replaces the whole set of running offers and notifies nobody, so a column that already
    /// exists needs a rebuild or a subject push afterwards. The tests pass ids in ascending order
    /// and expect the tiles in the reverse order.
    /// </summary>
    private static void Open(TowerGame g, params int[] ids)
    {
        var shop = g.State.features.shop!;
        shop.offerTimeDictionary.Clear();
        foreach (var id in ids)
        {
            // Three days plus 3725 seconds is 262925 seconds: 72 hours, then 1 hour, 2 minutes and
            // 5 seconds, which the timer shows as 73:02:05.
            shop.offerTimeDictionary[id] = 3 * 86400 + 3725;
        }
    }

    /// <summary>
    /// Registers the tower look screen and starts the system with it, so that pressing offer 27 has
    /// a screen to open.
    /// </summary>
    private static ScreensFixture Screens()
    {
        var f = new ScreensFixture();
        f.Template(ScreenType.OfferTowerSkin);
        f.Start(ScreensFixture.Entry(ScreenType.OfferTowerSkin));
        return f;
    }

    [Fact]
    public async Task Five_running_offers_show_the_three_added_last_newest_first_and_a_switched_off_bonus_counts_among_them()
    {
        var g = await Game();
        using var f = Screens();
        Open(g, 21, 22, 23, 24, 25);
        var column = Column(g, f);
        Assert.Equal([25, 24, 23], column.Tiles.Select(t => t.CurrentOfferId));
        Assert.Equal("OFFER_25", column.Tiles[0].OfferDescText.text);
        Assert.Equal("73:02:05", column.Tiles[0].OfferTimerText.text); // whole hours, not cut at a day

        // The newest of three a first-buy bonus while the bonus is off (the test data leaves it off): two tiles.
        Open(g, 21, 22, 26);
        column.RebuildOffersIfNeed();
        Assert.Equal([22, 21], column.Tiles.Select(t => t.CurrentOfferId));
    }

    [Fact]
    public async Task An_offer_that_appears_while_the_column_is_hidden_gets_its_tile()
    {
        // In a battle the idle layer, and the column with it, is hidden; an offer opening then still gets a tile.
        var g = await Game();
        using var f = Screens();
        Open(g, 21);
        var column = Column(g, f);
        column.gameObject.SetActive(false);
        Open(g, 21, 22);
        // The state was edited directly, so the appearance is announced by hand. The column is
        // inactive by now, so its handling of the subject must not depend on being active.
        g.Game.Shopping.OnOfferAppear.OnNext(g.State.features.shop);
        Assert.Equal([22, 21], column.Tiles.Select(t => t.CurrentOfferId));
        Assert.Equal("OFFER_22", column.Tiles[0].OfferDescText.text);
    }

    [Fact]
    public async Task The_column_is_rebuilt_on_offer_changes_only_and_an_ended_offer_keeps_its_last_timer_until_then()
    {
        var g = await Game();
        using var f = Screens();
        Open(g, 21, 22);
        var column = Column(g, f);
        // Building the column may itself count as a rebuild, so later counts are compared with
        // this baseline and not with zero.
        var built = column.Rebuilds;
        g.Step(240); // four game seconds: the timers run, the tiles stay
        Assert.Equal(built, column.Rebuilds);
        var tile = column.Tiles[0];
        Assert.Equal(22, tile.CurrentOfferId);
        // Read after the 240 steps, so it holds the last text written while offer 22 was still
        // running.
        var before = tile.OfferTimerText.text;

        // Offer 22 leaves the state without a notice. During the next 120 steps its tile must
        // remain the same object with its text frozen, though the timer has no entry left to read.
        g.State.features.shop!.offerTimeDictionary.Remove(22);
        g.Step(120);
        Assert.Same(tile, column.Tiles[0]);
        Assert.Equal(before, tile.OfferTimerText.text);

        // The end notice causes exactly one rebuild, and only then does the tile of 22 go, leaving
        // 21.
        g.Game.Shopping.OnOfferEnd.OnNext(R3.Unit.Default);
        Assert.Equal(built + 1, column.Rebuilds);
        Assert.Equal([21], column.Tiles.Select(t => t.CurrentOfferId));
    }

    [Fact]
    public async Task The_subscription_advert_shows_only_without_a_subscription_and_a_tower_look_tile_opens_its_offer()
    {
        var g = await Game();
        using var f = Screens();
        Open(g, 27);
        var column = Column(g, f);
        Assert.True(column.SubAdvert.gameObject.activeSelf);
        // No step is run between this change and the next check, so the advert has to hide as soon
        // as the value is set.
        g.Game.Shopping.IsHaveSubscription = true;
        Assert.False(column.SubAdvert.gameObject.activeSelf);

        column.OfferPress(g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(27)!);
        f.Settle();
        Assert.NotNull(f.System.GetScreenFromQueue(ScreenType.OfferTowerSkin));
    }

    /// <summary>Whether the first battle is finished, and whether a press on the subscription advert opens the store's subscription page.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task The_subscription_advert_leads_to_the_store_only_after_the_first_battle(bool firstBattleFinished, bool opens)
    {
        var g = await Game();
        using var f = new ScreensFixture();
        f.Template(ScreenType.ShopNew);
        f.Start(ScreensFixture.Entry(ScreenType.ShopNew));
        // The closed case relies on a new game starting with its first battle unfinished, so that
        // is checked before the flag is set for the open case.
        Assert.False(g.Game.Tutorial.State.FirstBattleFinished);
        if (firstBattleFinished)
        {
            g.Game.Tutorial.Battles.SetFirstBattleFinished();
        }

        var column = Column(g, f);
        f.Frames(2);
        f.Tap(column.SubAdvert.OfferButton);
        f.Settle();

        Assert.Equal(opens, f.System.GetScreenFromQueue(ScreenType.ShopNew) is not null);
    }

    /// <summary>
    /// The cases cover the edges: 59.9 drops its fraction and does not round up to a minute, 90061
    /// is 25 × 3600 + 61 and so passes a day as 25:01:01, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(90061, "25:01:01")]
    [InlineData(-5, "00:00:00")]
    public void The_timer_reads_hours_minutes_and_seconds_as_a_string_and_as_characters_written_without_allocating(double seconds, string text)
    {
        Assert.Equal(text, StoreViewController.Hms(seconds));
        var into = new char[24];
        // WriteHms returns the number of characters written, which is the length to read from the
        // larger buffer. This call also keeps any first-call allocation out of the measurement
        // below.
        Assert.Equal(text, new string(into, 0, StoreViewController.WriteHms(seconds, into)));
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // zero expected after the hundred calls.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            StoreViewController.WriteHms(seconds + i, into);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
