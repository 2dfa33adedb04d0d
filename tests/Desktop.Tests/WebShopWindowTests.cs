using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A crystal pack bought for real money through the embedded server's web shop (the server places the player in its
/// country, the device's region is the same, the store itself is unavailable): the pack is granted, its tile shows
/// the bought tick, and the server holds the order as delivered.
/// </summary>
public sealed class WebShopWindowTests
{
    private const string StoreButton = "424,34", CrystalPackBuy = "138,558";

    /// <summary>The bought tick over the crystal pack's tile.</summary>
    private const uint Tick = 0x58C26A;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>How many of the server's web-shop orders are delivered.</summary>
    private static long Delivered(string dir)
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
            SavedProgress.Write(dir.FullName, x.Display, 16);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"country\":\"ru\"}");
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "200", "--screenshot", shot, "--data-dir", dir.FullName, "--region", "ru",
                .. Click(StoreButton, 30), .. Click(CrystalPackBuy, 90)], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("The web shop sells beside the store (country ru, region ru)", log);
            Assert.Contains("paid in the web shop: com.halvorn.keldmark.crystals1", log);
            Assert.Matches("Store: pack [0-9]+ bought; crystals now [0-9]+", log);
            Assert.Contains("web-shop order 1 granted", log);
            Assert.Equal(1L, Delivered(dir.FullName));
            Assert.True(Count(PngImage.Load(shot), 195, 435, 255, 485, Tick, 12) > 150, "the crystal pack's tile shows no bought tick");
        }
        finally { dir.Delete(true); }
    }
}
