using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac, played with pointer presses from the main view: the left bar's floors button opens the management
/// screen, whose almanac button opens the all-in-one screen on the defenders page; the page buttons along its top
/// turn to the floors page (with the first floor's picture), the unit sets, the castle and the floor towers, and the
/// chosen unit's link turns to its set.
/// </summary>
public sealed class AllInOneWindowTests
{
    private const string FloorsButton = "@floors", AlmanacButton = "416,910";

    private const uint Accent = 0xF2A541, Green = 0x6CC04A, StoneDark = 0x615D73, Sky = 0xBFE0F5, Silhouette = 0x141220, Panel = 0xF6EEDC;
    private const uint ArcherBlue = 0x4A90E2, Ink = 0x2B2838, LockedEntry = 0x4A4466;

    /// <summary>On the sets page, the first figure of the set (the owned archer) and the other two.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) OwnedFigure = (242, 384, 318, 460), MissingFigures = (335, 384, 505, 460);
    private const uint BlueShield = 0x2E6FD0, RedShield = 0xC8323C;

    /// <summary>Page buttons, three to a row under the top bar.</summary>
    private const string FloorsTab = "443,158", CastleTab = "96,219", FloorTowersTab = "270,219", SetsTab = "443,219";

    /// <summary>The chosen unit's link to its set.</summary>
    private const string ToSetButton = "400,587";

    private static PngImage Shot(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-almanac-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"AllInOneManagement\"", r.Output);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void TheAlmanacOpensFromTheManagementScreenAndTurnsItsPages()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120)];
        var units = Shot(200, open);
        var floors = Shot(260, [.. open, .. Click(FloorsTab, 200)]);
        var sets = Shot(260, [.. open, .. Click(SetsTab, 200)]);
        var castle = Shot(260, [.. open, .. Click(CastleTab, 200)]);
        var towers = Shot(260, [.. open, .. Click(FloorTowersTab, 200)]);
        var toSet = Shot(260, [.. open, .. Click(ToSetButton, 200)]);
        // Defenders first: its page button lit, the archer's row lit at the top of the list, and its upgrade button.
        Assert.True(Count(units, 20, 80, 175, 120, Accent, 12) > 2000, "the defenders page button is not lit");
        Assert.True(Count(units, 45, 308, 215, 332, Accent, 12) > 1500, "the first unit's row is not lit");
        Assert.True(Count(units, 295, 415, 505, 462, Green, 12) > 4000, "no upgrade button for the chosen unit");

        // The pointer stays over a page button it pressed, which brightens it a little: those are matched more loosely.
        // Floors: its button lit, the defenders' not; the first card's floor (the second, second in the tower) shows its
        // darker stone storey under sky.
        Assert.True(Count(floors, 365, 145, 520, 185, Accent, 18) > 2000, "the floors page button is not lit");
        Assert.True(Count(floors, 20, 80, 175, 120, Accent, 12) < 100, "the defenders page button stays lit");
        // The picture stands under the floor's place and skill, over the skill's stats.
        Assert.True(Count(floors, 300, 505, 440, 590, StoneDark, 10) > 4000, "the floor's picture shows no storey");
        Assert.True(Count(floors, 240, 470, 500, 512, Sky, 10) > 5000, "the floor's picture shows no sky");
        Assert.True(Count(units, 300, 505, 440, 590, StoneDark, 10) < 100, "a floor picture on the defenders page");
        // Below the second floor's card (the first floor has none), the third floor's locked entry (it opens at wave 25).
        Assert.True(Count(floors, 50, 410, 160, 530, LockedEntry, 8) > 5000, "no locked entry for the floor still to open");

        // Sets: the archers' set, one of its three units owned in colour (the archer's blue coat), two as dark
        // silhouettes, and the set's bonus row.
        Assert.True(Count(sets, 365, 205, 520, 250, Accent, 18) > 2000, "the sets page button is not lit");
        Assert.True(Count(sets, OwnedFigure.X0, OwnedFigure.Y0, OwnedFigure.X1, OwnedFigure.Y1, ArcherBlue, 24) > 150, "the owned unit of the set is not in colour");
        Assert.True(Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, Silhouette, 22) > 800,
            $"the set's missing units are not silhouettes ({Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, Silhouette, 22)} dark pixels)");
        Assert.True(Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, ArcherBlue, 24) < 50, "a missing unit of the set is in colour");
        Assert.True(Count(sets, 240, 520, 510, 560, Ink, 40) > 300, "the set's bonus row is not drawn");

        // Castle: its button lit, and, below the tower level that opens the looks, the level road's first castle chosen
        // in the row and drawn on its location under the sky.
        Assert.True(Count(castle, 20, 205, 175, 250, Accent, 18) > 2000, "the castle page button is not lit");
        Assert.True(Count(castle, 45, 305, 150, 440, Accent, 12) > 2000, "the castle page's first card is not the chosen one");
        Assert.True(Count(castle, 25, 485, 505, 625, Sky, 10) > 20000, "the castle page's picture is not drawn");

        // Floor towers: its button lit, the stone tower (blue shield, look 0) first in the row and chosen, so shown in
        // full below; the oak tower (red, look 1) next.
        Assert.True(Count(towers, 190, 205, 345, 250, Accent, 18) > 2000, "the floor towers page button is not lit");
        Assert.True(Count(towers, 110, 340, 160, 395, BlueShield, 12) > 100, "the first tile is not the stone tower");
        Assert.True(Count(towers, 255, 340, 305, 395, RedShield, 12) > 100, "the second tile is not the oak tower");
        Assert.True(Count(towers, 45, 310, 170, 475, Accent, 18) > 3000, "the first tile is not the chosen one");
        Assert.True(Count(towers, 115, 590, 185, 665, BlueShield, 12) > 1000, "the chosen stone tower is not shown in full");

        // The archer's link to its set turns to the sets page on the archers' set.
        Assert.True(Count(toSet, 365, 205, 520, 250, Accent, 12) > 2000, "the link to the set did not turn to the sets page");
        Assert.True(Count(toSet, OwnedFigure.X0, OwnedFigure.Y0, OwnedFigure.X1, OwnedFigure.Y1, ArcherBlue, 24) > 150, "the archer is not shown in its set");
    }

    [Fact]
    public void ItsCloseButtonTakesTheAlmanacOffTheScreen()
    {
        // The top bar's close button, at the right of the bar.
        var closed = Shot(320, [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click("502,34", 200)]);
        Assert.True(Count(closed, 20, 80, 175, 120, Accent, 12) < 100, "the almanac's page buttons are still drawn after its close");
        Assert.True(Count(closed, 285, 300, 505, 380, Panel, 6) < 200, "the almanac's unit panel is still drawn after its close");
    }
}
