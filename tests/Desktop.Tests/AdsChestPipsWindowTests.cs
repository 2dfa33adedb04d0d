using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The store's free page, opened by the mouse: the ads chest's tile carries its row of pips under the chest, one per advert of the chest.</summary>
public sealed class AdsChestPipsWindowTests
{
    private const string StoreButton = "424,34", FreePage = "477,100";
    private const uint EmptyPip = 0x6B6780;

    [Fact]
    public void TheAdsChestTileShowsItsPipsUnderTheChest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pips-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "130", "--frame-time", "0.016667", "--seed", "1", "--no-daily-login-alert",
                "--click", StoreButton + ":30", "--click", FreePage + ":70", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Store: store shown on", r.Output);
            var png = PngImage.Load(shot);
            // A fresh game has watched no advert: the pips are all empty (the first blinks towards white).
            var pips = Count(png, 35, 320, 160, 345, EmptyPip, 12);
            Assert.True(pips > 100, "no pips under the ads chest (" + pips.ToString(CultureInfo.InvariantCulture) + " pixels)");
            Assert.True(Count(png, 35, 200, 160, 310, EmptyPip, 12) < 20, "pips stand elsewhere on the chest");
        }
        finally { dir.Delete(true); }
    }
}
