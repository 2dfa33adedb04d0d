using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The fair in the window, reached from the store's fair button while the winter season runs: its first item bought
/// for gold shows its bought tick and look, and the second item, a unit, is on sale with its turn's frame. A unit and a
/// floor-tower skin and an artifact made for the fair are drawn as their cards.
/// </summary>
public sealed class FairWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public FairWindowTests(SavedProgress.FirstRun first) => this.first = first;

    // The top bar's store button; the store's fair button; the first fair item's price button.
    private const string StoreButton = "424,34", FairButton = "265,152", FirstItemBuy = "425,270";

    /// <summary>The bought tick, the bought tile's look, the frame of the item whose turn it is.</summary>
    private const uint Tick = 0x58C26A, BoughtTile = 0xD3EBCF, TurnFrame = 0xF2A541;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void TheFirstItemBoughtShowsItsTickAndTheNextItemIsOnSale()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-fair-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--fair-season", "1:5", .. Click(StoreButton, 30), .. Click(FairButton, 60), .. Click(FirstItemBuy, 100)], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("Fair: fair shown with 3 items, item 1 on sale", log);
            Assert.Contains("Fair: buying fair item 1 (shop item 13, Gold)", log);
            Assert.Contains("Fair: fair item 1 bought; item 2 is on sale now", log);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 440, 170, 510, 230, Tick, 12) > 150, "no bought tick on the first item");
            Assert.True(Count(png, 30, 170, 340, 300, BoughtTile, 8) > 8000, "the first item has not the bought look");
            Assert.True(Count(png, 10, 320, 520, 490, TurnFrame, 12) > 1500, "the second item has not its turn's frame");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The card's inner panel; the locked tile's own colour.</summary>
    private const uint CardInset = 0xE9DDC4, ArtifactPanel = 0xF6EEDC, LockedTile = 0xC9C3D4;

    /// <summary>How many pixels of the box are near none of <paramref name="flat"/>: what is drawn over flat panels.</summary>
    private static int Drawn(PngImage png, int x0, int y0, int x1, int y1, params uint[] flat)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (!flat.Any(c => Near(png[x, y], c, 10))) n++;
        return n;
    }

    [Theory]
    // The season and its items, the item drawn as a card and its kind, the top of its tile's card on screen, the card's
    // panel and how much at least is drawn on it (an artifact's picture is slimmer than a figure).
    [InlineData(1, 3, 2, "unit", 358, CardInset, 1500)]
    [InlineData(2, 4, 3, "floor-tower skin", 526, CardInset, 1500)]
    [InlineData(2, 4, 4, "artifact", 695, ArtifactPanel, 600)]
    public void AUnitAFloorTowerSkinAndAnArtifactAreDrawnAsTheirCards(int season, int items, int item, string card, int top, uint panel, int drawn)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-fair-cards-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "140", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--fair-season", season.ToString(CultureInfo.InvariantCulture) + ":5", .. Click(StoreButton, 30), .. Click(FairButton, 60)], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("Fair: fair shown with " + items.ToString(CultureInfo.InvariantCulture) + " items", log);
            Assert.Contains("Fair: fair item " + item.ToString(CultureInfo.InvariantCulture) + " shows its " + card + " card", log);
            var png = PngImage.Load(shot);
            // The card's panel stands where the reward's icon stood, and a figure is drawn on it.
            Assert.True(Count(png, 44, top, 146, top + 90, panel, 6) > 1000, "no card panel on the item's tile");
            var picture = Drawn(png, 48, top + 4, 142, top + 86, panel, LockedTile);
            Assert.True(picture > drawn, $"no picture drawn on the item's card ({picture} pixels)");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The rare rarity's plate colour of the random artifacts' default content.</summary>
    private const uint RarePlate = 0x3F7FD0;

    [Fact]
    public void ARandomArtifactShowsItsRarityPictureAndPlate()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-fair-random-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "140", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--fair-season", "3:5", .. Click(StoreButton, 30), .. Click(FairButton, 60)], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("Fair: fair shown with 2 items, item 1 on sale", log);
            Assert.Contains("Fair: fair item 1 shows its random artifact card", log);
            var png = PngImage.Load(shot);
            // The star in the rarity's colour, and under it the plate of that colour.
            Assert.True(Count(png, 50, 185, 140, 260, RarePlate, 12) > 800, "no star in the rarity's colour on the item's tile");
            Assert.True(Count(png, 35, 274, 160, 296, RarePlate, 12) > 1000, "no rarity plate on the item's tile");
        }
        finally { dir.Delete(true); }
    }
}
