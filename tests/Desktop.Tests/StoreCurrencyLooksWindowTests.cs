using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store's currency page in the window, opened by its page button while the fair runs (its banner over the page):
/// the status tile stands its badge on its left side and writes the chest button's caption on the button's own face,
/// and the plain profit word fits on its plate.
/// </summary>
public sealed class StoreCurrencyLooksWindowTests
{
    private const string StoreButton = "424,34", CurrencyPage = "265,97";

    /// <summary>The status tile's left side and badge for a player without a status; the chest button's rim and caption; the profit plate.</summary>
    private const uint LeftSide = 0xC9BBA0, Badge = 0x2B2838, ChestCaption = 0xB9B2C9, ProfitPlate = 0xFF4B3E;

    [Fact]
    public void TheStatusTilesBadgeStandsOnItsLeftSideItsChestButtonHasACaptionAndTheProfitWordFitsItsPlate()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-looks-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "130", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--fair-season", "1:5", "--click", StoreButton + ":30", "--click", CurrencyPage + ":60"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 18, 195, 168, 370, LeftSide, 6) > 15000, "no left side on the status tile");
            Assert.True(Count(png, 18, 195, 168, 370, Badge, 8) > 1000, "the status badge is not on the tile's left side");
            // Inside the rim: the caption's strokes, not a button filled with the caption's colour.
            var caption = Count(png, 389, 334, 503, 354, ChestCaption, 24);
            Assert.True(caption is > 20 and < 1200, $"the chest button's caption is not drawn on its face ({caption} pixels of its colour inside the rim)");
            // The plate reaches left of where its usual width ends, to hold the whole word.
            Assert.True(Count(png, 150, 860, 168, 878, ProfitPlate, 12) > 150, "the profit plate does not hold its word");
        }
        finally { dir.Delete(true); }
    }
}
