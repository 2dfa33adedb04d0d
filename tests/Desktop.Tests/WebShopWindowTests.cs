using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A crystal pack bought for real money through the embedded server's web shop (the server places the player in its
/// country, the device's region is the same, the store itself is unavailable): the pack is granted, its tile shows
/// the bought tick, and the server holds the order as delivered.
/// </summary>
public sealed class WebShopWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public WebShopWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private const string StoreButton = "424,34", CrystalPackBuy = "138,558";

    /// <summary>The payment choice's continue button: the first purchase asks how to pay, the web shop comes chosen.</summary>
    private const string Continue = "265,677";

    /// <summary>The bought tick over the crystal pack's tile.</summary>
    private const uint Tick = 0x58C26A;

    /// <summary>The crystal pack's buy button, where its price is written, and the colour of that text.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) PriceArea = (45, 548, 235, 582);

    private const uint PriceInkColour = 0xFFFFFF;

    internal static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>How many of the server's web-shop orders are delivered.</summary>
    internal static long Delivered(string dir)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dir, "server", "server.db") + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM webshop_payments WHERE delivered = 1";
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void ACrystalPackBoughtInTheWebShopIsGrantedAndTicked()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-webshop-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 16);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "280", "--screenshot", shot, "--data-dir", dir.FullName, "--region", "ru",
                .. Click(StoreButton, 30), .. Click(CrystalPackBuy, 90), .. Click(Continue, 160)], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("The web shop sells beside the store (country ru, region ru)", log);
            Assert.Contains("purchase module chosen: WebShop", log);
            Assert.Contains("paid in the web shop: com.halvorn.keldmark.crystals1", log);
            Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
            Assert.Contains("web-shop order 1 granted", log);
            Assert.Equal(1L, Delivered(dir.FullName));
            Assert.True(Count(PngImage.Load(shot), 195, 435, 255, 485, Tick, 12) > 150, "the crystal pack's tile shows no bought tick");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The crystal pack's tile shows the price of the module its purchase goes to: the web shop's own price (in
    /// roubles, with their sign) where the web shop sells, the configured dollar price where only the store does.
    /// </summary>
    [Fact]
    public void TheCrystalPacksTileShowsTheWebShopsPriceWhereItSells()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-webshop-price-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 16);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            // The price's ink in the tile's button, and the text the layout dump finds there.
            (int Ink, string Text) Price(string marker, params string[] region)
            {
                var shot = Path.Combine(dir.FullName, marker + ".png");
                var r = GameProcess.Run(["--after-ready", marker, "--frames", "90", "--screenshot", shot, "--log-layout", marker + "+85",
                    "--data-dir", dir.FullName, .. region, .. Click(StoreButton, 30)], x.Display, timeoutSeconds: 180);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                var area = new System.Drawing.Rectangle(PriceArea.X0, PriceArea.Y0, PriceArea.X1 - PriceArea.X0, PriceArea.Y1 - PriceArea.Y0);
                var texts = LayoutDumpLine.Parse(r.Output + r.Error)[^1].Where(l => l.Text.Length > 0 && l.Box.IntersectsWith(area)).Select(l => l.Text);
                return (Count(PngImage.Load(shot), PriceArea.X0, PriceArea.Y0, PriceArea.X1, PriceArea.Y1, PriceInkColour, 40), string.Join(" | ", texts));
            }

            // Prices are written in the region's currency: the configured dollars where only the store sells, the web
            // shop's own roubles (its 149.00 for this pack) in Russia.
            var dollars = Price("hud-ready");
            var roubles = Price("web-shop-ready", "--region", "ru");
            Assert.True(dollars.Ink > 20, $"the crystal pack's price is not drawn ({dollars.Ink})");
            Assert.True(roubles.Ink > 20, $"the web shop's price is not drawn ({roubles.Ink})");
            Assert.Equal("$0.99", dollars.Text);
            Assert.Equal("\u20BD149", roubles.Text);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The PRO subscription bought on the store's PRO page where the web shop sells it by plan: the game opens the
    /// plan's payment page with the system's opener (here a stand-in opener that hands the link to the test, which
    /// presses the page's button as a browser would), follows the order until it is paid, the subscribe alert
    /// celebrates it, and the server holds the order as delivered.
    /// </summary>
    [Fact]
    public async Task ThePROSubscriptionIsBoughtInTheWebShopAndCelebrated()
    {
        const string SubscriptionPage = "75,100", Subscribe = "270,588";
        const uint GoldFrame = 0xFFC83D;
        var dir = Directory.CreateTempSubdirectory("keldmark-webshop-sub-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 16, gold: 5000);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            var bin = Directory.CreateDirectory(Path.Combine(dir.FullName, "bin")).FullName;
            var opened = Path.Combine(dir.FullName, "opened-link");
            var opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, "#!/bin/sh\nprintf '%s' \"$1\" > '" + opened + ".tmp' && mv '" + opened + ".tmp' '" + opened + "'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var environment = new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
            var shot = Path.Combine(dir.FullName, "shot.png");
            var game = Task.Run(() => GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "subscribe-alert+10", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--region", "ru", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(Subscribe, 100), .. Click(Continue, 170)], x.Display,
                timeoutSeconds: 300, environment: environment));

            // The player pays on the page the game opened.
            while (!File.Exists(opened) && !game.IsCompleted) await Task.Delay(100);
            if (!File.Exists(opened))
            {
                var ended = await game;
                Assert.Fail("the game opened no payment page: " + ended.Output + ended.Error);
            }

            var link = File.ReadAllText(opened);
            using var browser = new HttpClient();
            Assert.Contains("Pay 399.00 RUB", await browser.GetStringAsync(link), StringComparison.Ordinal);
            using var paid = await browser.PostAsync(link[..link.IndexOf('?', StringComparison.Ordinal)],
                new FormUrlEncodedContent([KeyValuePair.Create("token", link[(link.IndexOf('=', StringComparison.Ordinal) + 1)..])]));
            Assert.Contains("Paid: order 1", await paid.Content.ReadAsStringAsync(), StringComparison.Ordinal);

            var r = await game;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("paid in the web shop: com.halvorn.keldmark.sub", log);
            Assert.Contains("SubscribeAlert: a subscription is gained", log);
            Assert.Contains("web-shop order 1 granted", log);
            Assert.Equal(1L, Delivered(dir.FullName));
            Assert.True(Count(PngImage.Load(shot), 95, 235, 445, 420, GoldFrame, 10) > 12000, "the subscribe alert's gold PRO picture is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
