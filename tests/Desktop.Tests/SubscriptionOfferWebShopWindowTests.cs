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

            // The promo page, drawn.
            var shot = Path.Combine(dir.FullName, "page.png");
            var page = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "220", "--frame-time", "0.016667", "--seed", "1", "--screenshot", shot,
                "--data-dir", dir.FullName, .. Click(StoreButton, 30), .. Click(OffersPage, 80), .. Click(FirstOffer, 120)], x.Display, timeoutSeconds: 180, webShopStandIn: true);
            Assert.True(page.ExitCode == 0, $"exit {page.ExitCode}: {page.Error}");
            var log = page.Output + page.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("Store: subscription promo page " + shown, log);
            Assert.True(Count(PngImage.Load(shot), 20, 190, 510, 760, PromoPanel, 8) > 40000, "no promo page drawn");

            // Its buy press: the web shop chosen, continue pays the offer's month there.
            var paid = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "subscribe-alert+10", "--frame-time", "0.016667", "--seed", "1",
                "--data-dir", dir.FullName, .. Click(StoreButton, 30), .. Click(OffersPage, 80), .. Click(FirstOffer, 120), .. Click(BuyButton, 200), .. Click(Continue, 270)],
                x.Display, timeoutSeconds: 180, webShopStandIn: true);
            Assert.True(paid.ExitCode == 0, $"exit {paid.ExitCode}: {paid.Error}");
            log = paid.Output + paid.Error;
            Assert.Contains("purchase module chosen: WebShop", log);
            Assert.Contains("paid in the web shop: com.halvorn.keldmark.sub_month", log);
            Assert.Contains("Store: offer " + offer.ToString(CultureInfo.InvariantCulture) + " bought on the subscription-offer page", log);
            Assert.Contains("SubscribeAlert: a subscription is gained", log);
            Assert.Equal(1L, WebShopWindowTests.Delivered(dir.FullName));
        }
        finally { dir.Delete(true); }
    }
}
