using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped desktop game, which has no store to pay through (no options: no region, no store answer), sells real
/// money through the web shop of its own server: the first purchase asks how to pay, the store's card says there is no
/// store on this computer and takes no choice, the web shop's comes chosen, and continue pays the pack there.
/// </summary>
public sealed class DesktopPaymentWindowTests
{
    private const string StoreButton = "424,34", CrystalPackBuy = "138,558", ChooseStore = "145,498", Continue = "265,677";
    private const string Pack = "com.halvorn.keldmark.crystals1";
    private const uint Frame = 0xF2A541, Danger = 0xE5584F;

    private static string[] Click(string at, int frame) => WebShopWindowTests.Click(at, frame);

    private static long Delivered(string dir) => WebShopWindowTests.Delivered(dir);

    [Fact]
    public void WithoutAStoreTheFirstPurchaseAsksHowToPayAndPaysInTheGamesWebShop()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-desktop-payment-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16);

            // The choice comes before the purchase: the web shop framed; a press on the store's card chooses nothing and says why.
            var shot = Path.Combine(dir.FullName, "choice.png");
            var asked = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "200", "--screenshot", shot, "--data-dir", dir.FullName,
                .. Click(StoreButton, 30), .. Click(CrystalPackBuy, 90), .. Click(ChooseStore, 160)], x.Display, timeoutSeconds: 180, webShopStandIn: true);
            Assert.True(asked.ExitCode == 0, $"exit {asked.ExitCode}: {asked.Error}");
            var log = asked.Output + asked.Error;
            Assert.Contains("The web shop of the game's server sells: this computer has no store", log);
            Assert.Contains("the store cannot sell here", log);
            Assert.DoesNotContain("purchase module chosen", log);
            Assert.DoesNotContain("paid in the web shop", log);
            var png = PngImage.Load(shot);
            Assert.True(SceneShots.Count(png, 270, 390, 505, 610, Frame, 12) > 2000, "the web shop's card is not framed");
            Assert.True(SceneShots.Count(png, 30, 390, 265, 610, Frame, 12) < 200, "the store's card is framed");
            Assert.True(SceneShots.Count(png, 30, 300, 510, 620, Danger, 30) > 150, "the store's card and the message do not say there is no store");
            Assert.Equal(0L, Delivered(dir.FullName));

            // Continue with the web shop: the pack is paid there, granted, and the server holds the order delivered.
            var paid = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "300", "--data-dir", dir.FullName,
                .. Click(StoreButton, 30), .. Click(CrystalPackBuy, 90), .. Click(Continue, 170)], x.Display, timeoutSeconds: 180, webShopStandIn: true);
            Assert.True(paid.ExitCode == 0, $"exit {paid.ExitCode}: {paid.Error}");
            log = paid.Output + paid.Error;
            Assert.Contains("purchase module chosen: WebShop", log);
            Assert.Contains("paid in the web shop: " + Pack, log);
            Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
            Assert.Equal(1L, Delivered(dir.FullName));
        }
        finally { dir.Delete(true); }
    }
}
