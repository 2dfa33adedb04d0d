using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The market's changing offers in the store opened from the top bar: the artifact offer's question mark tells what
/// a rare artifact is; the artifact bought for crystals after the spending question is shown on the artifact pop-up;
/// the free gold offer's coins fly out of the row to the top bar; the crystals a die gave fly out of its tile once taken.
/// </summary>
public sealed class StoreMarketWindowTests
{
    // The top bar's store button, the market's page button; the second tile's (the rare artifact's) question mark and
    // price button; the spending question's yes; the first tile (the free gold).
    private const string StoreButton = "424,34", MarketPage = "343,100", ArtifactInfo = "327,258", ArtifactBuy = "268,366", SpendYes = "366,586", FreeOffer = "96,372";

    // The first die's roll button, where its reward's take button stands too.
    private const string DieRoll = "140,604";

    // The new-status pop-up's close button.
    private const string StatusClose = "158,618";

    /// <summary>The notices' and pop-ups' paper; the flying coins and crystals.</summary>
    private const uint Paper = 0xF6EEDC, Coin = 0xFFC83D, Crystal = 0x6FD6F2;

    /// <summary>The lines of the last run's analytics file.</summary>
    private string[] Analytics { get; set; } = [];

    private string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private (PngImage Png, string Log) Play(int frames, params string[] clicks) => Play(frames, null, [(1, 1)], clicks);

    private (PngImage Png, string Log) Play(int frames, (int Rarity, int Count)[]? dices, (int Id, int Level)[] units, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-changing-");
        try
        {
            using var x = new XvfbDisplay();
            // The market's crystals come from a crystal pack bought in the store.
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: units, placed: [(1, 10)], dices: dices, crystalPack: true);
            // Artifacts are made by the forge: it is built.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = -1 });
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. Click(StoreButton, 30), .. Click(MarketPage, 70), .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var analytics = Path.Combine(dir.FullName, "analytics.jsonl");
            Analytics = File.Exists(analytics) ? File.ReadAllLines(analytics) : [];
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheArtifactOffersQuestionMarkTellsWhatARareArtifactIs()
    {
        var (png, log) = Play(140, Click(ArtifactInfo, 100));
        Assert.Contains("Store: the artifact offer's notice 15 is shown", log);
        Assert.Contains("\"screen\":\"CustomAlert\"", log);
        Assert.DoesNotContain("buying changing offer", log);
        Assert.True(Count(png, 60, 330, 470, 610, Paper, 10) > 30000, "no notice in the middle of the window");
    }

    [Fact]
    public void TheBoughtArtifactIsShownOnTheArtifactPopUp()
    {
        // The crystals spent raise the player's status: its pop-up is closed first.
        var (png, log) = Play(200, [.. Click(ArtifactBuy, 100), .. Click(SpendYes, 130), .. Click(StatusClose, 170)]);
        Assert.Contains("Store: changing offer 1 bought", log);
        Assert.Contains("Store: changing offer 1 gave an artifact: it is shown", log);
        Assert.Contains("\"screen\":\"BuyShopArtifact\"", log);
        // Below where the status pop-up stood, the artifact pop-up's paper.
        Assert.True(Count(png, 40, 700, 500, 850, Paper, 8) > 50000, "no artifact pop-up");
    }

    [Fact]
    public void TheFreeGoldOffersCoinsFlyOutOfTheRow()
    {
        var (png, log) = Play(126, Click(FreeOffer, 100));
        Assert.Contains("Store: changing offer 4 bought", log);
        Assert.Matches("Store: [1-9][0-9]* Gold drops fly from changing offer 4", log);
        // Under the tile's own coin, about its amount and tick, only the flying coins are gold.
        Assert.True(Count(png, 20, 325, 175, 405, Coin, 6) > 200, "no coins fly out of the row");
    }

    [Fact]
    public void TheDiesTakenRewardFliesFromItsTile()
    {
        // The frost mage the die's face would give is owned: the face gives its crystals instead.
        var (png, log) = Play(152, [(1, 60)], [(1, 1), (11, 1)], [.. Click(DieRoll, 100), .. Click(DieRoll, 140)]);
        Assert.Contains("Store: die 1 gave", log);
        Assert.Matches("Store: [1-9][0-9]* Crystals drops fly from die 1", log);
        // Between the die's picture and its count, on the locked tile, only the flying crystals are crystal blue.
        Assert.True(Count(png, 110, 495, 180, 590, Crystal, 8) > 200, "no crystals fly out of the die's tile");
    }

    [Fact]
    public void LeavingTheCurrencyPageReportsACardViewOfEachOfItsPacks()
    {
        Play(90);
        var cards = Analytics.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("call").GetString() == "ecommerce" && l.GetProperty("name").GetString() == "show_product_card").ToList();
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.Equal("page_Currency", c.GetProperty("params").GetProperty("screen").GetProperty("name").GetString()));
        var names = cards.Select(c => c.GetProperty("params").GetProperty("product").GetProperty("name").GetString()).ToList();
        Assert.Contains("1 CrystalsPack", names);
        Assert.Contains("6 GoldPack", names);
        // The crystal pack sells for $0.99: its price in millionths of a dollar.
        var crystals = cards.First(c => c.GetProperty("params").GetProperty("product").GetProperty("name").GetString() == "1 CrystalsPack");
        Assert.Contains("990000", crystals.GetProperty("params").GetProperty("product").GetProperty("actual_price").GetRawText());
        Assert.Contains("ShopNew", crystals.GetProperty("params").GetProperty("screen").GetRawText());
    }
}
