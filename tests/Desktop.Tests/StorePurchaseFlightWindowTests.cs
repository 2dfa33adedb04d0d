using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A gold pack bought for crystals in the store opened from the top bar: the counters stand still while it is bought,
/// and its coins then fly out of its tile (about a quarter of a second after the spending question's yes). Crystals
/// missing for a pack of the open store narrow the store to the crystal packs; one bought (the store stand-in
/// answering "purchased"), the store is whole again and the first pack is bought after all.
/// </summary>
public sealed class StorePurchaseFlightWindowTests
{
    // The packs stand under the player-status tile in a plain opening; a missing-amount opening has no such tile, so
    // its first pack stands at the page's top.
    private const string StoreButton = "424,34", GoldPackBuy = "394,558", SpendYes = "366,586", ScrollsPackBuy = "138,788", MissingCrystalPackBuy = "138,358";

    /// <summary>The flying coins; the scrolls tile's background; the missing-amount header's band.</summary>
    private const uint Coin = 0xFFC83D, ScrollsTile = 0xF7E2A6, Header = 0x4A4466;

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
            Assert.True(Count(PngImage.Load(shot), 340, 500, 480, 550, Coin, 6) > 200, "no coins fly out of the gold pack's tile");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void CrystalsMissingInTheOpenStoreAreBoughtThereAndTheStoreIsWholeAgainWithThePackBought()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-stacked-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            // 50 crystals: the scrolls pack (40) is bought once after the spending question, then lacks 30 crystals.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--store-answer", "purchased", .. Click(StoreButton, 30), .. Click(ScrollsPackBuy, 70), .. Click(SpendYes, 100),
                .. Click(ScrollsPackBuy, 140), .. Click(MissingCrystalPackBuy, 190)], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("Alerting: missing 30 Crystals: the store opens", log);
            Assert.Contains("Store: store shown on Currency with 2 packs, missing 30 Crystals", log);
            Assert.Contains("Store: pack 1 bought; crystals now 110", log);
            Assert.Contains("Store: the missing amount is bought: the store goes back to its Currency page and the opener goes on", log);
            Assert.Contains("Store: pack 7 bought; crystals now 70", log);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 30, 630, 250, 830, ScrollsTile, 8) > 8000, "the store is not whole again (no scrolls pack)");
            Assert.True(Count(png, 30, 140, 510, 180, Header, 10) < 500, "the missing-amount header is still shown");
        }
        finally { dir.Delete(true); }
    }
}
