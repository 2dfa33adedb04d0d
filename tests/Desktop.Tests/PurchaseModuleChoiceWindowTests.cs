using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Where both the store and the embedded server's web shop sell (the server places the player in its country, the
/// device's region is the same, the store answers), the player chooses how to pay in an alert: before the first
/// purchase, and again from the settings' payment-method button: a press on a card chooses it, continue reports it.
/// The pack is paid where the player chose.
/// </summary>
public sealed class PurchaseModuleChoiceWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public PurchaseModuleChoiceWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private const string StoreButton = "424,34", CrystalPackBuy = "138,558", SettingsButton = "@settings", PaymentMethod = "388,900", Back = "44,36";
    private const string ChooseWebShop = "385,498", ChooseStore = "145,498", Continue = "265,677";
    private const string Pack = "com.halvorn.keldmark.crystals1";

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private string Play(int frames, params string[][] clicks) => PlayShot(frames, null, clicks);

    private string PlayShot(int frames, string? shot, params string[][] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-module-choice-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 16);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            var r = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir.FullName,
                "--region", "ru", "--store-answer", "purchased", .. (shot is null ? Array.Empty<string>() : ["--screenshot", shot]), .. clicks.SelectMany(c => c)],
                x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return r.Output + r.Error;
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstPurchaseAsksHowToPayAndPaysThere(bool webShop)
    {
        var log = Play(280, Click(StoreButton, 30), Click(CrystalPackBuy, 90), Click(webShop ? ChooseWebShop : ChooseStore, 160), Click(Continue, 190));
        Assert.Contains("purchase module chosen: " + (webShop ? "WebShop" : "Engine"), log);
        Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
        if (webShop)
        {
            Assert.Contains("paid in the web shop: " + Pack, log);
            Assert.DoesNotContain("ModuleStorePurchases: paid: " + Pack, log);
        }
        else
        {
            Assert.Contains("ModuleStorePurchases: paid: " + Pack, log);
            Assert.DoesNotContain("paid in the web shop", log);
        }
    }

    [Fact]
    public void TheSettingsPaymentMethodButtonChoosesTheStoreForTheNextPurchase()
    {
        var log = Play(440, Click(SettingsButton, 30), Click(PaymentMethod, 100), Click(ChooseStore, 170), Click(Continue, 200), Click(Back, 250), Click(StoreButton, 310),
            Click(CrystalPackBuy, 370));
        Assert.Contains("purchase module chosen: Engine", log);
        Assert.Contains("ModuleStorePurchases: paid: " + Pack, log);
        Assert.DoesNotContain("paid in the web shop", log);
        Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
    }

    private const uint Frame = 0xF2A541;

    /// <summary>
    /// The choice opens with the module in use framed (the web shop, where the player's country gets it); a press on
    /// the store's card moves the frame there, and nothing is reported before continue; the back key leaves the choice
    /// standing.
    /// </summary>
    [Fact]
    public void ACardsPressMovesTheFrameAndOnlyContinueReportsTheChoice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-module-choice-shot-");
        try
        {
            var before = Path.Combine(dir.FullName, "before.png");
            PlayShot(200, before, Click(SettingsButton, 30), Click(PaymentMethod, 100));
            var first = PngImage.Load(before);
            Assert.True(SceneShots.Count(first, 270, 390, 505, 610, Frame, 12) > 2000, "the web shop's card is not framed");
            Assert.True(SceneShots.Count(first, 30, 390, 265, 610, Frame, 12) < 200, "the store's card is framed before a press");

            var after = Path.Combine(dir.FullName, "after.png");
            var log = PlayShot(240, after, Click(SettingsButton, 30), Click(PaymentMethod, 100), Click(ChooseStore, 170), ["--press-back", "200"]);
            var second = PngImage.Load(after);
            Assert.True(SceneShots.Count(second, 30, 390, 265, 610, Frame, 12) > 2000, "the store's card is not framed after its press");
            Assert.True(SceneShots.Count(second, 270, 390, 505, 610, Frame, 12) < 200, "the web shop's card keeps its frame");
            Assert.DoesNotContain("purchase module chosen", log);
        }
        finally { dir.Delete(true); }
    }
}
