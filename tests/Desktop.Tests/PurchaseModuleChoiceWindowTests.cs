using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Where both the store and the embedded server's web shop sell (the server places the player in its country, the
/// device's region is the same, the store answers), the player chooses how to pay in an alert: before the first
/// purchase, and again from the settings' payment-method button. The pack is paid where the player chose.
/// </summary>
public sealed class PurchaseModuleChoiceWindowTests
{
    private const string StoreButton = "424,34", CrystalPackBuy = "138,558", SettingsButton = "438,228", PaymentMethod = "388,925", Back = "44,36";
    private const string ChooseWebShop = "375,565", ChooseStore = "165,565";
    private const string Pack = "com.halvorn.keldmark.crystals1";

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static string Play(int frames, params string[][] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-module-choice-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            var r = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir.FullName,
                "--region", "ru", "--store-answer", "purchased", .. clicks.SelectMany(c => c)], x.Display, timeoutSeconds: 180);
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
        var log = Play(260, Click(StoreButton, 30), Click(CrystalPackBuy, 90), Click(webShop ? ChooseWebShop : ChooseStore, 160));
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
        var log = Play(420, Click(SettingsButton, 30), Click(PaymentMethod, 100), Click(ChooseStore, 170), Click(Back, 230), Click(StoreButton, 290),
            Click(CrystalPackBuy, 350));
        Assert.Contains("purchase module chosen: Engine", log);
        Assert.Contains("ModuleStorePurchases: paid: " + Pack, log);
        Assert.DoesNotContain("paid in the web shop", log);
        Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
    }
}
