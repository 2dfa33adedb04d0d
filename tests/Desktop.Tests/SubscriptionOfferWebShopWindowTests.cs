using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The subscription offers bought on the shipped desktop game, which has no store: the offer's button on the store's
/// offers page opens its promo page, drawn, and its buy press pays the offer's month in the web shop of the game's own
/// server (the payment choice comes with the web shop chosen), celebrates the subscription and grants the offer.
/// </summary>
public sealed class SubscriptionOfferWebShopWindowTests
{
    private const string StoreButton = "424,34", OffersPage = "166,100", FirstOffer = "270,240", BuyButton = "265,707", Continue = "265,677";
    private const uint PromoPanel = 0xF7E3C8;

    private static string[] Click(string at, int frame) => WebShopWindowTests.Click(at, frame);

    [Theory]
    [InlineData(40, "shows offer 40 with 1 tiles")]
    [InlineData(42, "previews unit 3 with 2 animations")]
    public void TheSubscriptionOffersPromoPageIsDrawnAndItsBuyPressPaysInTheWebShop(int offer, string shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-sub-offer-webshop-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 35, gold: 500);
            // The offer is running, as its trigger (the won wave 11, the third day of play) left it, the newest of the
            // running offers (the dated sale the shop may have started already runs from before it), so its button leads the page.
            int[] running = [3, offer];
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var shop = game["shop"] as JObject ?? new JObject();
                shop["ofr_tm_dctnr_nw"] = new JArray(running.Select(id => new JObject { ["index"] = id, ["time"] = 200_000 }));
                shop["offr_prchr_tp_dct"] = new JArray(running.Select(id => new JObject { ["index"] = id, ["type"] = 0 }));
                game["shop"] = shop;
            });

            // One run: the promo page pictured a frame before its buy press; the web shop chosen, continue pays the
            // offer's month there.
            var steps = PicturedRun.Run(x.Display, dir.FullName, ["--after-ready", "web-shop-ready", "--frames", "subscribe-alert+10", "--frame-time", "0.016667", "--seed", "1",
                "--data-dir", dir.FullName, .. Click(StoreButton, 30), .. Click(OffersPage, 80), .. Click(FirstOffer, 120), .. Click(BuyButton, 200), .. Click(Continue, 270)],
                ["199"], 180, webShopStandIn: true);
            var ((pageLog, page), (log, _)) = (steps[0], steps[1]);
            Assert.Contains("Store: subscription promo page " + shown, pageLog);
            Assert.True(Count(page, 20, 190, 510, 760, PromoPanel, 8) > 40000, "no promo page drawn");

            Assert.Contains("purchase module chosen: WebShop", log);
            Assert.Contains("paid in the web shop: com.halvorn.keldmark.sub_month", log);
            Assert.Contains("Store: offer " + offer.ToString(CultureInfo.InvariantCulture) + " bought on the subscription-offer page", log);
            Assert.Contains("SubscribeAlert: a subscription is gained", log);
            Assert.Equal(1L, WebShopWindowTests.Delivered(dir.FullName));
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>
/// The subscription offers met in play on the shipped desktop game: a won wave opens the offer, whose tile at the next
/// start opens its promo page (their battles run beside the store's offer presses above). Each offer stands in a class
/// of its own below, so that their battles run side by side; this class holds their presses and checks.
/// </summary>
public abstract class SubscriptionOfferInPlayWindowTests
{
    private const uint PromoPanel = 0xF7E3C8;

    /// <summary>
    /// The subscription offers met in play: a won wave opens the offer (the won wave 11 the subscription with a bonus;
    /// the first won wave from the third day of play, here three days later on the server's clock, the subscription
    /// with a unit), and at the next start the offer's tile in the main screen's offer column opens its promo page, drawn.
    /// </summary>
    protected static void OpenedByAWonWave(int wave, int daysLater, int offer, string shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-sub-offer-play-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, units: [(1, 30), (10, 30)], placed: [(1, 10), (10, 11)]);
            string[] later = daysLater == 0 ? [] : ["--server-time", daysLater.ToString(CultureInfo.InvariantCulture) + "d"];
            // Frames of a twentieth of a second: the wave fought in the same game time in a third of the frames, the run
            // ending half a second after the result shows.
            var won = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle", "--frames", "result-shown+10",
                "--data-dir", dir.FullName, .. later], x.Display, timeoutSeconds: 240);
            Assert.True(won.ExitCode == 0, $"exit {won.ExitCode}: {won.Error}");
            var log = won.Output + won.Error;
            Assert.Contains("ready marker battle-won", log);
            var column = System.Text.RegularExpressions.Regex.Matches(log, @"StoreView: the offer column shows offers ([\d,]*)");
            Assert.NotEmpty(column);
            var offers = column[^1].Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(offer.ToString(CultureInfo.InvariantCulture), offers);

            var tile = "@offer-" + (Array.IndexOf(offers, offer.ToString(CultureInfo.InvariantCulture)) + 1).ToString(CultureInfo.InvariantCulture);
            var shot = Path.Combine(dir.FullName, "page.png");
            var page = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "140", "--frame-time", "0.016667", "--seed", "1", "--screenshot", shot,
                "--data-dir", dir.FullName, "--click", tile + ":40", .. later], x.Display, timeoutSeconds: 180);
            Assert.True(page.ExitCode == 0, $"exit {page.ExitCode}: {page.Error}");
            log = page.Output + page.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("StoreView: the offer tile of offer " + offer.ToString(CultureInfo.InvariantCulture), log);
            Assert.Contains("Store: subscription promo page " + shown, log);
            Assert.True(Count(PngImage.Load(shot), 20, 190, 510, 760, PromoPanel, 8) > 40000, "no promo page drawn");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The won wave 11 opens the subscription with a bonus.</summary>
public sealed class SubscriptionOfferWithBonusInPlayWindowTests : SubscriptionOfferInPlayWindowTests
{
    [Theory]
    [InlineData(11, 0, 40, "shows offer 40 with 1 tiles")]
    public void AWonWaveOpensTheOfferWhoseTileOpensItsPromoPage(int wave, int daysLater, int offer, string shown) =>
        OpenedByAWonWave(wave, daysLater, offer, shown);
}

/// <summary>The first won wave from the third day of play opens the subscription with a unit.</summary>
public sealed class SubscriptionOfferWithUnitInPlayWindowTests : SubscriptionOfferInPlayWindowTests
{
    [Theory]
    [InlineData(14, 3, 42, "previews unit 3 with 2 animations")]
    public void AWonWaveOpensTheOfferWhoseTileOpensItsPromoPage(int wave, int daysLater, int offer, string shown) =>
        OpenedByAWonWave(wave, daysLater, offer, shown);
}
