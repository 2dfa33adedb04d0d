using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A purchase that lacks gold opens the store for it: at wave 3 the crossbowman's price button of the unit screen
/// (400 gold) with too little gold opens the store with the missing amount in its header and only the gold packs that
/// cover it (the crystals' 48-gold pack and the 240-gold pack for money). Bought, the store closes and the crossbowman
/// is bought after all; closed without a purchase, nothing is bought.
/// </summary>
public sealed class StoreMissingGoldWindowTests
{
    // The free unit slot (pressed by name where the world puts it), the crossbowman's price button, the first pack's buy button, the spending question's yes, the top bar's close.
    private const string SlotTap = "@slot-1-12", CrossbowmanPrice = "432,911", FirstPackBuy = "138,358", SpendYes = "366,586", Close = "492,34";

    /// <summary>The gold tiles' background, the header's dark band, the unit screen's paper, the red frame of the crossbowman's portrait.</summary>
    private const uint GoldTile = 0xF7E2A6, Header = 0x4A4466, Paper = 0xF6EEDC, RedFrame = 0xFF4B3E;

    // The first cell's portrait frame of the unit screen's list: an owned unit not on the tower leads the list.
    private static readonly (int, int, int, int) FirstPortrait = (35, 670, 115, 760);

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int gold, int frames, params string[] clicks) => Play(gold, null, frames, clicks);

    private static (PngImage Png, string Log) Play(int gold, int? crystals, int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-missing-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 3, gold: gold);
            if (crystals is { } held)
            {
                // Written by hand: fewer crystals than a new player's 50, which a purchase cannot make and spending them down takes a long play.
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["shopping_manager"]!["crystals"] = held.ToString(CultureInfo.InvariantCulture));
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. Click(SlotTap, 30), .. Click(CrossbowmanPrice, 60), .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void MissingMoreThanTheSmallPackShowsOnlyTheLargerOneAndClosingBuysNothing()
    {
        var (open, log) = Play(200, 130);
        Assert.Contains("Alerting: missing 200 Gold: the store opens", log);
        Assert.Contains("Store: store shown on Currency with 1 packs, missing 200 Gold", log);
        Assert.True(Count(open, 30, 140, 510, 180, Header, 10) > 8000, "no missing-gold header");
        Assert.True(Count(open, 30, 200, 250, 400, GoldTile, 8) > 8000, "the larger gold pack is not in the first place");
        Assert.True(Count(open, 290, 200, 510, 400, GoldTile, 8) < 500, "a second gold pack is shown");

        var (closed, closedLog) = Play(200, 150, Click(Close, 110));
        Assert.Contains("Store: closed without a purchase: the opener's purchase is given up", closedLog);
        Assert.True(Count(closed, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(closed, FirstPortrait.Item1, FirstPortrait.Item2, FirstPortrait.Item3, FirstPortrait.Item4, RedFrame, 12) < 50, "the crossbowman was bought");
    }

    [Fact]
    public void AGoldPackBoughtForCrystalsClosesTheStoreAndTheUnitIsBoughtAfterAll()
    {
        var (png, log) = Play(360, 200, [.. Click(FirstPackBuy, 100), .. Click(SpendYes, 130)]);
        Assert.Contains("Alerting: missing 40 Gold: the store opens", log);
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", log);
        Assert.Contains("Store: pack 6 bought; crystals now 30", log);
        Assert.Contains("Store: closed after a purchase: the opener goes on", log);
        // The store is gone and the unit screen's list is back under the tower.
        Assert.True(Count(png, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(png, 20, 620, 520, 940, Paper, 8) > 20000, "the unit screen is not back");
        // Bought, the crossbowman leads the list.
        Assert.True(Count(png, FirstPortrait.Item1, FirstPortrait.Item2, FirstPortrait.Item3, FirstPortrait.Item4, RedFrame, 12) > 300, "the crossbowman was not bought");
    }

    [Fact]
    public void ACrystalShortfallAskedOverTheStoreClosesBackToTheMissingGold()
    {
        // Missing 40 gold with 5 crystals: the crystals' gold pack lacks crystals, and the store is asked over itself
        // for them; its close goes back to the store for the 40 gold, and the next close leaves the store.
        var (over, overLog) = Play(360, 5, 150, Click(FirstPackBuy, 100));
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", overLog);
        Assert.Matches("Alerting: missing [0-9.]+ Crystals: the store opens", overLog);
        Assert.True(Count(over, 30, 140, 510, 180, Header, 10) > 8000, "no missing-crystals header");
        Assert.True(Count(over, 30, 200, 510, 400, GoldTile, 8) < 500, "gold packs are shown for missing crystals");

        var (back, backLog) = Play(360, 5, 200, [.. Click(FirstPackBuy, 100), .. Click(Close, 150)]);
        Assert.Contains("Store: the close of a store opened over another goes back to the earlier missing 40 Gold", backLog);
        var after = backLog[backLog.IndexOf("goes back to the earlier missing", StringComparison.Ordinal)..];
        Assert.Contains("Store: store shown on Currency with 2 packs, missing 40 Gold", after);
        Assert.DoesNotContain("Store: closed without a purchase", backLog);
        Assert.True(Count(back, 30, 140, 510, 180, Header, 10) > 8000, "no missing-gold header after the close");
        Assert.True(Count(back, 30, 200, 250, 400, GoldTile, 8) > 8000, "the gold packs are not back");

        var (gone, goneLog) = Play(360, 5, 240, [.. Click(FirstPackBuy, 100), .. Click(Close, 150), .. Click(Close, 190)]);
        Assert.Contains("Store: closed without a purchase: the opener's purchase is given up", goneLog);
        Assert.True(Count(gone, 30, 200, 510, 400, GoldTile, 8) < 500, "the store is still drawn");
        Assert.True(Count(gone, 20, 620, 520, 940, Paper, 8) > 20000, "the unit screen is not back");
    }
}
