using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store gallery scene in the window: its components drawn one under another; the gold pack bought for crystals
/// shows its tick and the crystals at the top fall; the free-crystals tile's credits are taken as crystals.
/// </summary>
public sealed class StoreGalleryWindowTests
{
    // The canvas is 320 by 568 units on the 540 by 960 window: the gold pack's buy button (first tile), the
    // free-crystals tile's take button under the packs.
    private const string GoldPackBuy = "140,252", FreeCrystalsTake = "413,594";

    private const uint SubscribeGreen = 0x6CC04A, SubscribedDark = 0x4A4466;

    private const uint GoldTile = 0xF7E2A6, CrystalTile = 0xCDEFF8, Tick = 0x58C26A, Header = 0x4A4466, Paper = 0xF6EEDC;

    private static string Run(string name, int frames, Action<PngImage> check, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "store-gallery", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.0167", "--screenshot", shot, "--data-dir", dir.FullName, .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            check(PngImage.Load(shot));
            return r.Output + r.Error;
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheGalleryDrawsItsComponentsAndTheGoldPackBoughtForCrystalsShowsItsTick()
    {
        var shown = Run("store-gallery", 40, png =>
        {
            Assert.True(Count(png, 20, 85, 260, 290, GoldTile, 8) > 20000, "no gold pack tile");
            Assert.True(Count(png, 280, 85, 520, 290, CrystalTile, 8) > 20000, "no crystal pack tile");
            Assert.True(Count(png, 195, 124, 245, 174, Tick, 12) < 20, "the gold pack shows a tick before it is bought");
            Assert.True(Count(png, 20, 545, 520, 650, CrystalTile, 8) > 15000, "no free-crystals tile under the packs");
        });
        Assert.Contains("StoreGallery: gallery shown with 4 packs", shown);

        var log = Run("store-gallery-buy", 90, png =>
            Assert.True(Count(png, 195, 124, 245, 174, Tick, 12) > 150, "no bought tick on the gold pack"), "--click", GoldPackBuy + ":40");
        Assert.Contains("StoreGallery: pack 6 bought; crystals now 100030", log);
    }

    [Fact]
    public void TheFreeCrystalsTilesCreditsAreTakenAsCrystals()
    {
        var log = Run("store-gallery-credits", 90, png =>
            Assert.True(Count(png, 20, 545, 520, 650, CrystalTile, 8) < 2000, "the free-crystals tile stays after its credits were taken (the gallery has no wall)"),
            "--click", FreeCrystalsTake + ":40");
        Assert.Contains("Store: the offer wall's 25.5 credits are taken as crystals", log);
    }

    [Fact]
    public void TheSubscriptionPageAtTheBoardsEndOffersTheSubscriptionToTheGallerysPlayerWhoHasNone()
    {
        // Two drags up bring the board's end (the subscription page) into view.
        var log = Run("store-gallery-sub", 120, png =>
        {
            Assert.True(Count(png, 110, 745, 430, 800, SubscribeGreen, 10) > 10000, "no subscribe button on the subscription page");
            Assert.True(Count(png, 110, 745, 430, 800, SubscribedDark, 10) < 200, "the subscription page says the gallery's player is subscribed");
        }, "--drag", "270,900:270,60:20:30", "--drag", "270,900:270,60:60:30");
        Assert.Contains("StoreGallery: the subscription page shows item 2, not subscribed", log);
    }
}
