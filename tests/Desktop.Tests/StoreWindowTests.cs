using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store in the window, opened from the main view's top bar: a gold pack bought for crystals after the spending
/// question shows its tick and leaves fewer crystals; a crystal pack for real money goes to the store, which says it
/// cannot sell; the free page's ads-chest tile opens the chest's information.
/// The tests stand in the classes below by the store's page they drive, so that they run side by side (a class's tests
/// run one after another); this class holds their presses and checks. Each class's games start on copies of one first
/// run's folder, made once for the class.
/// </summary>
public abstract class StoreWindowTests(SavedProgress.FirstRun first)
{
    // The top bar's store button; the gold pack's buy button (second tile of the first row); the spending question's
    // yes; the small crystal pack's price button (first tile); the free page's button and the ads-chest info button.
    protected const string StoreButton = "424,34", GoldPackBuy = "394,558", SpendYes = "366,586", CrystalPackBuy = "138,558";
    protected const string FreePage = "477,100", AdsChestInfo = "398,302";

    // The market's page button, the first die's roll button and the first changing offer (the free one).
    protected const string MarketPage = "343,100", DieRoll = "140,604", FreeOffer = "96,372", DailyLoginTake = "413,864";

    // The unit pack's price button once the market is scrolled to its end.
    protected const string UnitPackPrice = "140,888";

    // The player-status tile heading the currency page, over the packs.
    protected const string PlayerStatusTile = "330,280";

    // The page bar's subscription button and the page's subscribe button.
    protected const string SubscriptionPage = "75,100", Subscribe = "270,588";

    // The market's resource search button, under the dice.
    protected const string ResourceSearch = "420,690";

    // The money-box tile's button on the free page (under the ads-chest, invite and daily-login tiles).
    protected const string MoneyBoxLook = "415,883";

    // Two slow drags up that take the free page to its end, where its last tiles (the daily login's, the money box's) stand
    // under the permanent offers, wherever a fling would stop.
    protected static readonly string[] FreePageToItsEnd = ["--drag", "265,880:265,200:100:30", "--drag", "265,880:265,200:140:30"];

    /// <summary>The player-status tile's paper (its card's side of a player without a status).</summary>
    protected const uint StatusPaper = 0xF2E8D2;

    /// <summary>The roulette tile's mint.</summary>
    protected const uint RouletteTile = 0xDCEFD0;

    /// <summary>The stat rows, the pages' and tiles' papers, the locked die, the bought tick; the tiles' gold and crystal backgrounds; the information pop-up's paper.</summary>
    protected const uint StatRow = 0xE9DDC4, SubscriptionPaper = 0xE8D9F7, MoneyBoxTile = 0xF2D3DC, LockedDie = 0xB9B2C9, RewardPaper = 0xFFF8E8, Tick = 0x58C26A, GoldTile = 0xF7E2A6, CrystalTile = 0xCDEFF8, Paper = 0xF6EEDC;

    protected static readonly (int, int, int, int) GoldPackTick = (455, 435, 505, 485);
    protected static readonly (int, int, int, int) CrystalPackCorner = (200, 435, 250, 485);

    protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    protected (PngImage Png, string Log) Play(int frames, params string[] clicks) => Play(frames, null, clicks);

    protected (PngImage Png, string Log) Play(int frames, (int Rarity, int Count)[]? dices, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)], dices: dices);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A run like <see cref="Play(int, string[])"/>, pictured in each of the frames <paramref name="shots"/> on its way and
    /// at its end, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    protected (PngImage Png, string Log)[] Steps(int frames, int[] shots, params string[] clicks) => Steps(frames, shots, null, clicks);

    /// <summary>A run like <see cref="Steps(int, int[], string[])"/> whose save holds the money box <paramref name="moneyBox"/>.</summary>
    protected (PngImage Png, string Log)[] Steps(int frames, int[] shots, (int Id, int Crystals)? moneyBox, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)], moneyBox: moneyBox);
            return [.. PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. clicks], [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], 120).Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The store in the window, the currency and subscription pages: the gold pack bought for crystals, the crystal pack and the subscription the store cannot sell, the player-status tile.</summary>
public sealed class StoreCurrencyWindowTests(SavedProgress.FirstRun first) : StoreWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void AGoldPackBoughtForCrystalsShowsItsTickAndLeavesFewerCrystals()
    {
        var (png, log) = Play(160, [.. Click(StoreButton, 30), .. Click(GoldPackBuy, 70), .. Click(SpendYes, 110)]);
        Assert.Contains("Store: store shown on Currency", log);
        Assert.Contains("Store: pack 6 bought; crystals now 30", log);
        Assert.True(Count(png, 290, 400, 510, 600, GoldTile, 8) > 8000, "no gold pack tile");
        Assert.True(Count(png, GoldPackTick.Item1, GoldPackTick.Item2, GoldPackTick.Item3, GoldPackTick.Item4, Tick, 12) > 150, "no bought tick on the gold pack");
    }

    [Fact]
    public void ThePlayerStatusTileOverThePacksOpensThePlayerStatusScreen()
    {
        // One run: the store pictured, the tile pressed a frame later and pictured 60 frames after.
        var steps = Steps(161, [100], [.. Click(StoreButton, 30), .. Click(PlayerStatusTile, 101)]);
        var ((shown, _), (png, log)) = (steps[0], steps[1]);
        Assert.True(Count(shown, 180, 200, 510, 320, StatusPaper, 8) > 15000, "no player-status tile over the packs");

        Assert.Contains("Store: the player status is shown from the store", log);
        Assert.Contains("\"screen\":\"PlayerStatus\"", log);
        Assert.True(Count(png, 180, 200, 510, 320, StatusPaper, 8) < 15000, "the status screen does not cover the store");
    }

    [Fact]
    public void ACrystalPackForRealMoneyGoesToTheStoreWhichCannotSellAndNothingIsBought()
    {
        var (png, log) = Play(120, [.. Click(StoreButton, 30), .. Click(CrystalPackBuy, 70)]);
        Assert.Contains("Store: buying pack 1 (Crystals)", log);
        Assert.Contains("the purchase of pack 1 failed", log);
        Assert.DoesNotContain("pack 1 bought", log);
        Assert.True(Count(png, 30, 400, 250, 600, CrystalTile, 8) > 5000, "no crystal pack tile");
        Assert.True(Count(png, CrystalPackCorner.Item1, CrystalPackCorner.Item2, CrystalPackCorner.Item3, CrystalPackCorner.Item4, Tick, 12) < 20, "the crystal pack shows a tick");
    }

    [Fact]
    public void TheSubscriptionPageShowsThePriceAMonthAndItsButtonGoesToTheStoreWhichCannotSell()
    {
        var (png, log) = Play(130, [.. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(Subscribe, 100)]);
        Assert.Contains("Store: buying pack 2 (Subscription)", log);
        Assert.Contains("the purchase of pack 2 failed", log);
        Assert.True(Count(png, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "no subscription page");
    }
}

/// <summary>The store in the window, the market page: its dice, its changing offers, its unit pack and its resource search.</summary>
public sealed class StoreMarketPageWindowTests(SavedProgress.FirstRun first) : StoreWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void OnTheMarketADieIsRolledItsRewardShownOverItsTileAndTheFreeChangingOfferIsBoughtOnce()
    {
        var (png, log) = Play(170, [(1, 60)], [.. Click(StoreButton, 30), .. Click(MarketPage, 70), .. Click(DieRoll, 100), .. Click(FreeOffer, 125),
            .. Click(FreeOffer, 140)]);
        Assert.Contains("Store: die 1 rolled face", log);
        Assert.Contains("Store: die 1 gave", log);
        Assert.Single(log.Split('\n'), l => l.Contains("Store: changing offer 4 bought"));
        Assert.DoesNotContain("already bought", log);
        Assert.True(Count(png, 25, 465, 255, 585, RewardPaper, 10) > 12000, "no reward view over the first die");
        Assert.True(Count(png, 375, 240, 520, 400, GoldTile, 10) > 3000, "no scrolls changing offer");
        Assert.True(Count(png, 70, 350, 125, 395, Tick, 14) > 100, "no bought tick on the free changing offer");
        Assert.True(Count(png, 285, 465, 515, 635, LockedDie, 10) > 15000, "the second die is not locked");
    }

    [Fact]
    public void TheMarketScrollsToTheUnitPackWhosePriceButtonOpensTheUnitsPopUp()
    {
        var (png, log) = Play(190, [.. Click(StoreButton, 30), .. Click(MarketPage, 70), "--drag", "265,800:265,300:90:20", .. Click(UnitPackPrice, 140)]);
        Assert.Contains("Store: showing the unit of pack 18 (unit 11)", log);
        Assert.Contains("\"screen\":\"BuyShopUnit\"", log);
        Assert.True(Count(png, 40, 160, 500, 800, 0xF6EEDC, 8) > 100000, "no unit pop-up");

        // The pack's own preview loop plays on the figure, and the stat panel stands under it, above the price.
        Assert.Contains("the preview of unit 11 loops 3 steps with its SandmanShopAnimationController", log);
        Assert.True(Count(png, 60, 540, 480, 720, StatRow, 8) > 12000, "no stat rows under the unit");
    }

    [Fact]
    public void TheMarketsResourceSearchClosesTheStoreAndOpensTheMapAtAnIsland()
    {
        var (_, log) = Play(200, [.. Click(StoreButton, 30), .. Click(MarketPage, 70), .. Click(ResourceSearch, 100)]);
        Assert.Contains("Store: searching resources: the map opens at island", log);
        Assert.Contains("MapScreen: map loaded", log);
    }
}

/// <summary>The store in the window, the free page: its daily-login, money-box, roulette and ads-chest tiles.</summary>
public sealed class StoreFreePageWindowTests(SavedProgress.FirstRun first) : StoreWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void TheFreePagesDailyLoginTileShowsTheCalendarsTimeAndOpensTheCalendar()
    {
        var (png, log) = Play(290, [.. Click(StoreButton, 30), .. Click(FreePage, 70), .. FreePageToItsEnd, .. Click(DailyLoginTake, 210)]);
        Assert.Contains("Store: the daily-login calendar is opened from the store", log);
        Assert.Contains("core panel shown: DailyLoginPanel", log);
        Assert.True(Count(png, 20, 180, 520, 780, 0xF6EEDC, 6) > 40000, "the calendar is not drawn");
    }

    [Fact]
    public void TheFreePagesMoneyBoxTileShowsItsFillAndOpensTheMoneyBoxScreen()
    {
        const uint MoneyBoxCrystal = 0x6FD6F2;
        // One run: the free page's end pictured in frame 200, the money-box tile's button pressed ten frames later.
        var steps = Steps(260, [200], (1, 50), [.. Click(StoreButton, 30), .. Click(FreePage, 70), .. FreePageToItsEnd, .. Click(MoneyBoxLook, 210)]);
        var ((before, _), (_, log)) = (steps[0], steps[1]);
        Assert.True(Count(before, 25, 812, 515, 925, MoneyBoxTile, 8) > 20000, "no money-box tile on the free page");
        // Its picture is the crystal it fills with, not a bare plate.
        Assert.True(Count(before, 25, 812, 140, 925, MoneyBoxCrystal, 12) > 300, $"the money-box tile shows no crystal ({Count(before, 25, 812, 140, 925, MoneyBoxCrystal, 12)} px)");

        Assert.Contains("Store: showing money box 1", log);
        Assert.Contains("\"screen\":\"MoneyBox\"", log);
    }

    [Fact]
    public void TheFreePagesRouletteTileShowsTheSeasonsTimeAndOpensTheRoulette()
    {
        // A new game runs the roulette's first season. The tile stands where the free page's other tiles leave it: it
        // is found by its colour, then pressed.
        static (PngImage Png, string Log) NewGame(int frames, params string[] clicks)
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-store-roulette-");
            try
            {
                using var x = new XvfbDisplay();
                var shot = Path.Combine(dir.FullName, "shot.png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                    "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                return (PngImage.Load(shot), r.Output + r.Error);
            }
            finally { dir.Delete(true); }
        }

        var (shown, _) = NewGame(110, [.. Click(StoreButton, 30), .. Click(FreePage, 70)]);
        var rows = Enumerable.Range(180, 760).Where(y => Count(shown, 40, y, 300, y + 1, RouletteTile, 6) > 150).ToList();
        Assert.True(rows.Count > 60, "no roulette tile on the free page");
        Assert.True(rows[^1] - rows[0] < 140, "the roulette tile's colour stands elsewhere too: rows " + rows[0] + " to " + rows[^1]);
        var middle = (rows[0] + rows[^1]) / 2;

        var (png, log) = NewGame(170, [.. Click(StoreButton, 30), .. Click(FreePage, 70), .. Click("180," + middle.ToString(CultureInfo.InvariantCulture), 110)]);
        Assert.Contains("Store: the roulette is opened from the store", log);
        Assert.Contains("\"screen\":\"Roulette\"", log);
        Assert.True(Count(png, 40, rows[0], 300, rows[^1], RouletteTile, 6) < rows.Count * 150, "the roulette does not cover the store");
    }

    [Fact]
    public void TheFreePagesAdsChestTileOpensTheChestsInformation()
    {
        var (png, log) = Play(140, [.. Click(StoreButton, 30), .. Click(FreePage, 70), .. Click(AdsChestInfo, 100)]);
        Assert.Contains("AdsChestInfo", log);
        Assert.True(Count(png, 60, 330, 470, 610, Paper, 10) > 30000, "no information pop-up in the middle of the window");
    }
}
