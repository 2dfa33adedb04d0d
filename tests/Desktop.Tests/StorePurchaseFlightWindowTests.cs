using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A gold pack bought for crystals in the store opened from the top bar: the counters stand still while it is bought,
/// and its coins then fly out of its tile (about a quarter of a second after the spending question's yes).
/// </summary>
public sealed class StorePurchaseFlightWindowTests
{
    private const string StoreButton = "424,34", GoldPackBuy = "394,358", SpendYes = "366,586";

    private const uint Coin = 0xFFC83D;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void TheBoughtGoldPacksCoinsFlyOutOfItsTile()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-flight-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "128", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", .. Click(StoreButton, 30), .. Click(GoldPackBuy, 70), .. Click(SpendYes, 110)], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("Store: the counters stand still while pack 6 is bought", log);
            Assert.Contains("Store: pack 6 bought; crystals now 30", log);
            Assert.Matches("Store: [1-9][0-9]* Gold drops fly from pack 6", log);
            // Under the tile's own coin, over its amount and button, only the flying coins are gold.
            Assert.True(Count(PngImage.Load(shot), 340, 300, 480, 350, Coin, 6) > 200, "no coins fly out of the gold pack's tile");
        }
        finally { dir.Delete(true); }
    }
}
