using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A purchase that lacks gold opens the store for it: at wave 3 the crossbowman's price button of the unit screen
/// (400 gold) with too little gold opens the store with the missing amount in its header and only the gold packs that
/// cover it (the crystals' 48-gold pack and the 240-gold pack for money). Bought, the store closes and the crossbowman
/// is bought after all; closed without a purchase, nothing is bought. The games start on copies of one first run's
/// folder, made once for the class.
/// </summary>
public sealed class StoreMissingGoldWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    // The free unit slot (pressed by name where the world puts it), the crossbowman's price button, the first pack's buy button, the spending question's yes, the top bar's close.
    private const string SlotTap = "@slot-1-12", CrossbowmanPrice = "432,825", FirstPackBuy = "138,358", SpendYes = "366,586", Close = "492,34";

    /// <summary>The gold tiles' background, the header's dark band, the unit screen's paper, the red frame of the crossbowman's portrait.</summary>
    private const uint GoldTile = 0xF7E2A6, Header = 0x4A4466, Paper = 0xF6EEDC, RedFrame = 0xFF4B3E, OnTowerFrame = 0x58C26A;

    // Where the market's page button stands once the bar closes up over the offers button, which a missing-amount
    // opening hides: on the right half of the currency's button in a bar of five.
    private const string MarketPageClosedUp = "290,100";

    /// <summary>The selected page button's band, and where it stands under the market's button in a bar of four (beyond the currency's of a bar of five).</summary>
    private const uint SelectedBand = 0xF2A541;
    private static readonly (int, int, int, int) ClosedUpMarketBand = (320, 114, 380, 130);

    /// <summary>The best price ribbon's green, and its lower half over the first pack's top.</summary>
    private const uint RibbonGreen = 0x6CC04A;
    private static readonly (int, int, int, int) BestPriceRibbon = (75, 204, 205, 214);

    // The unit screen's bar over the lower 45% of the window: its paper frames the list's dark rows.
    private static readonly (int, int, int, int) UnitBar = (10, 528, 530, 960);

    // The first cell's portrait frame of the unit screen's list: an owned unit not on the tower leads the list.
    private static readonly (int, int, int, int) FirstPortrait = (35, 584, 115, 674);

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private (PngImage Png, string Log) Play(int gold, int frames, params string[] clicks) => Play(gold, null, frames, clicks);

    private (PngImage Png, string Log) Play(int gold, int? crystals, int frames, params string[] clicks)
    {
        var (log, png) = Steps(gold, crystals, frames, [], clicks)[^1];
        return (png, log);
    }

    /// <summary>
    /// A run as <see cref="Play(int, int?, int, string[])"/> that also pictures the frames <paramref name="shots"/> on its
    /// way: the steps of one game, each picture with the log up to it; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private (string Log, PngImage Png)[] Steps(int gold, int? crystals, int frames, int[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-missing-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 3, gold: gold);
            if (crystals is { } held)
            {
                // Written by hand: fewer crystals than a new player's 50, which a purchase cannot make and spending them down takes a long play.
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["shopping_manager"]!["crystals"] = held.ToString(CultureInfo.InvariantCulture));
            }

            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. Click(SlotTap, 30), .. Click(CrossbowmanPrice, 60), .. clicks],
                [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 150);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void MissingMoreThanTheSmallPackShowsOnlyTheLargerOneAndClosingBuysNothing()
    {
        // One game: the store pictured in frame 130, its close pressed a frame later and the game pictured 40 frames after.
        var steps = Steps(200, null, 171, [130], Click(Close, 131));
        var ((log, open), (closedLog, closed)) = (steps[0], steps[1]);
        Assert.Contains("Alerting: missing 200 Gold: the store opens", log);
        Assert.Contains("Store: store shown on Currency with 1 packs, missing 200 Gold", log);
        Assert.True(Count(open, 30, 140, 510, 180, Header, 10) > 8000, "no missing-gold header");
        Assert.True(Count(open, 30, 200, 250, 400, GoldTile, 8) > 8000, "the larger gold pack is not in the first place");
        Assert.True(Count(open, 290, 200, 510, 400, GoldTile, 8) < 500, "a second gold pack is shown");

        Assert.Contains("Store: closed without a purchase: the opener's purchase is given up", closedLog);
        Assert.True(Count(closed, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(closed, FirstPortrait.Item1, FirstPortrait.Item2, FirstPortrait.Item3, FirstPortrait.Item4, RedFrame, 12) < 50, "the crossbowman was bought");
    }

    [Fact]
    public void TheFirstPacksRibbonShowsUnderThePageBarWhichClosesUpOverTheHiddenOffersButton()
    {
        // One game: the store pictured in frame 130, the market's button of the closed-up bar pressed a frame later and pictured 40 frames after.
        var steps = Steps(200, null, 171, [130], Click(MarketPageClosedUp, 131));
        var ((log, open), (_, market)) = (steps[0], steps[1]);
        Assert.Contains("Store: store shown on Currency with 1 packs, missing 200 Gold", log);
        // The pack at the page's top is the best price: its ribbon stands whole under the page bar, over the tile's top.
        Assert.True(Count(open, BestPriceRibbon.Item1, BestPriceRibbon.Item2, BestPriceRibbon.Item3, BestPriceRibbon.Item4, RibbonGreen, 12) > 400,
            "the first pack's best price ribbon is cut off under the page bar");
        // Its profit plate beside it stands clear of the ribbon.
        var texts = Assert.Single(LayoutDumpLine.Parse(steps[1].Log));
        var ribbon = Assert.Single(texts, line => line.Text == "Best price").Box;
        var plate = Assert.Single(texts, line => line.Text == "PROFITABLE").Box;
        Assert.False(ribbon.IntersectsWith(plate), $"the best price ribbon {ribbon} runs into the profit plate {plate}");
        var (l, t, r, b) = ClosedUpMarketBand;
        Assert.True(Count(open, l, t, r, b, SelectedBand, 16) < 30, "the market's button was selected before its press");
        Assert.True(Count(market, l, t, r, b, SelectedBand, 16) > 300, "a press where the market's button stands in the closed-up bar did not select it");
    }

    [Fact]
    public void AGoldPackBoughtForCrystalsClosesTheStoreAndTheUnitIsBoughtAfterAll()
    {
        // Bought for the free slot the screen was opened on, he stands on it at once: beside the archer he completes their
        // unit set, whose pop-up's Continue (about 270, 697) is pressed in frame 200.
        var (png, log) = Play(360, 260, [.. Click(FirstPackBuy, 100), .. Click(SpendYes, 130), .. Click("270,697", 200)]);
        Assert.Contains("Alerting: missing 40 Gold: the store opens", log);
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", log);
        Assert.Contains("Store: pack 6 bought; crystals now 30", log);
        Assert.Contains("Store: closed after a purchase: the opener goes on", log);
        // The store is gone and the unit screen's list is back under the tower.
        Assert.True(Count(png, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(png, UnitBar.Item1, UnitBar.Item2, UnitBar.Item3, UnitBar.Item4, Paper, 8) > 20000, "the unit screen is not back");
        // Bought, the crossbowman leads the list, his portrait in the green frame of a unit on the tower.
        Assert.True(Count(png, FirstPortrait.Item1, FirstPortrait.Item2, FirstPortrait.Item3, FirstPortrait.Item4, OnTowerFrame, 12) > 300, "the crossbowman was not bought and placed");
    }

    [Fact]
    public void ACrystalShortfallAskedOverTheStoreClosesBackToTheMissingGold()
    {
        // Missing 40 gold with 5 crystals: the crystals' gold pack lacks crystals, and the store is asked over itself
        // for them; its close goes back to the store for the 40 gold, and the next close leaves the store.
        // One game: the store over the store pictured in frame 150, its close pressed a frame later and the store under
        // it pictured 50 frames after; its close pressed a frame later, and the game pictured 50 frames after that.
        var steps = Steps(360, 5, 252, [150, 201], [.. Click(FirstPackBuy, 100), .. Click(Close, 151), .. Click(Close, 202)]);
        var ((overLog, over), (backLog, back), (goneLog, gone)) = (steps[0], steps[1], steps[2]);
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", overLog);
        Assert.Matches("Alerting: missing [0-9.]+ Crystals: the store opens", overLog);
        Assert.True(Count(over, 30, 140, 510, 180, Header, 10) > 8000, "no missing-crystals header");
        Assert.True(Count(over, 30, 200, 510, 400, GoldTile, 8) < 500, "gold packs are shown for missing crystals");

        Assert.Contains("Store: the close of a store opened over another goes back to the earlier missing 40 Gold", backLog);
        var after = backLog[backLog.IndexOf("goes back to the earlier missing", StringComparison.Ordinal)..];
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", after);
        Assert.DoesNotContain("Store: closed without a purchase", backLog);
        Assert.True(Count(back, 30, 140, 510, 180, Header, 10) > 8000, "no missing-gold header after the close");
        Assert.True(Count(back, 30, 200, 250, 400, GoldTile, 8) > 8000, "the gold packs are not back");

        Assert.Contains("Store: closed without a purchase: the opener's purchase is given up", goneLog);
        Assert.True(Count(gone, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(gone, UnitBar.Item1, UnitBar.Item2, UnitBar.Item3, UnitBar.Item4, Paper, 8) > 20000, "the unit screen is not back");
    }
}
