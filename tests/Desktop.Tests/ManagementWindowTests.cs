using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The management screen and the left bar in the window, played with pointer presses: the bar's floors button opens
/// the overlay (the main view's buttons make way, the slots get their buttons); a drag scrolls the tower and the
/// buttons stay on their floors; a floor's autocomplete puts the free units on its slots; the bar's map button opens
/// the world map once the map's wave is reached, and is locked with that wave before.
/// </summary>
public sealed class ManagementWindowTests
{
    /// <summary>The left bar's floors and map buttons, the fill button of floor 2 at wave 12 and the close button of the top bar.</summary>
    private const string FloorsButton = "@floors", MapButton = "@map", FillFloor2 = "358,426";

    /// <summary>The tower's button over its floor at wave 12, and the gold button of the tower info panel.</summary>
    private const string TowerButton = "@management-tower", RaiseTower = "270,898";

    private const uint ButtonGreen = 0x6CC04A, StartGreen = 0x6CC04A, BarBlue = 0x4A90E2, Road = 0xD9B779, ResetRed = 0xE5584F;

    /// <summary>The lock on a locked left-bar button.</summary>
    private const uint LockGrey = 0x78748C;

    /// <summary>The frost mage's pale blue robe.</summary>
    private const uint FrostMage = 0x6FD6F2;

    /// <summary>Owned at wave 12: the archer and the fire mage on floor 1, the crossbowman and the frost mage free.</summary>
    private static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1), (2, 3), (11, 2)];

    private static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private static (PngImage Png, string Log) Shot(int? wave, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-management-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave is { } w)
            {
                SavedProgress.Write(dir.FullName, x.Display, w, gold: 5000, units: Units, placed: Placed);
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The lowest row of the box holding at least three pixels near <paramref name="rgb"/>; -1 without one.</summary>
    private static int Lowest(PngImage png, int x0, int y0, int x1, int y1, uint rgb)
    {
        for (var y = y1 - 1; y >= y0; y--)
        {
            if (Count(png, x0, y, x1, y + 1, rgb, 12) >= 3)
            {
                return y;
            }
        }

        return -1;
    }

    [Fact]
    public void TheLeftBarsFloorsButtonOpensTheOverlayWithButtonsOnTheTowersSlotsInPlaceOfTheMainViewsButtons()
    {
        var (main, mainLog) = Shot(null, 100);
        Assert.DoesNotContain("\"screen\":\"Management\"", mainLog);
        // The bare main view: the start button and the bottom bar, no button over the tower's place in the middle.
        Assert.True(Count(main, 180, 775, 360, 835, StartGreen, 12) > 5000, "no start button on the main view");
        Assert.True(Count(main, 76, 878, 196, 926, BarBlue, 40) > 1800, "no floors button in the bottom bar");
        Assert.True(Count(main, 300, 420, 440, 620, ButtonGreen, 12) < 50, "buttons over the world without the overlay");

        var (png, log) = Shot(null, 100, Click(FloorsButton, 40));
        Assert.Contains("\"event\":\"screen_open\",\"screen\":\"Management\"", log);
        // The camera has brought the tower to the middle, and the slots' buttons stand on it.
        Assert.True(Count(png, 300, 420, 440, 620, ButtonGreen, 12) > 800, $"{Count(png, 300, 420, 440, 620, ButtonGreen, 12)} button pixels on the tower");
        Assert.True(Count(png, 180, 775, 360, 835, StartGreen, 12) < 100, "the start button stands over the overlay");
        Assert.True(Count(png, 76, 878, 196, 926, BarBlue, 40) < 100, "the bottom bar stands over the overlay");
    }

    [Fact]
    public void DraggingTheTowerUpTakesTheButtonsAlongOnTheirFloors()
    {
        // Wave 50: four floors, taller than the view. The same overlay without and with a drag down the sky.
        var (still, _) = Shot(50, 160, Click(FloorsButton, 40));
        var (dragged, _) = Shot(50, 160, [.. Click(FloorsButton, 40), "--drag", "200,250:200,550:90:20"]);
        var road = Lowest(dragged, 440, 80, 530, 700, Road) - Lowest(still, 440, 80, 530, 700, Road);
        var buttons = Lowest(dragged, 300, 80, 420, 700, ButtonGreen) - Lowest(still, 300, 80, 420, 700, ButtonGreen);
        Assert.True(road > 30, $"the drag moved the ground floor's road by {road} pixels");
        Assert.True(Math.Abs(buttons - road) <= 4, $"the road moved {road} pixels, the buttons {buttons}");
    }

    [Fact]
    public void TheFloorsFillButtonPutsTheFreeUnitsOnItsSlots()
    {
        var (before, _) = Shot(12, 170, Click(FloorsButton, 40));
        var (after, log) = Shot(12, 170, [.. Click(FloorsButton, 40), .. Click(FillFloor2, 120)]);
        Assert.Contains("Management: floor 2 autocompleted with 2 units", log);
        // The frost mage stands in a slot of floor 2 now; its reset button has come.
        Assert.True(Count(before, 330, 330, 430, 430, FrostMage, 16) == 0, "a frost mage on floor 2 before the press");
        Assert.True(Count(after, 330, 330, 430, 430, FrostMage, 16) > 20, $"{Count(after, 330, 330, 430, 430, FrostMage, 16)} frost mage pixels on floor 2");
        Assert.True(Count(after, 300, 400, 420, 460, ResetRed, 40) > 400, "no reset button on floor 2 after the fill");
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(null, false)]
    public void TheMapButtonOpensTheMapFromItsWaveOn(int? wave, bool opens)
    {
        var (png, log) = Shot(wave, 120, Click(MapButton, 40));
        Assert.Equal(opens, log.Contains("\"event\":\"screen_open\",\"screen\":\"Map\"", StringComparison.Ordinal));
        // Locked, the button shows its lock (in the locked label colour) where the open one has its arrow.
        var locks = Count(png, 210, 884, 242, 916, LockGrey, 12);
        Assert.True(opens ? locks < 10 : locks > 30, $"{locks} lock pixels on the map button");
    }

    [Fact]
    public void TheTowersButtonOpensItsInfoPanelWhoseGoldButtonRaisesTheTower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-management-tower-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, gold: 5000, units: Units, placed: Placed);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", .. Click(FloorsButton, 40), .. Click(TowerButton, 120), .. Click(RaiseTower, 180)], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"TowerUpgrade\"", r.Output);
            // The panel's raise button stands green at the panel's foot.
            Assert.True(Count(PngImage.Load(shot), 110, 875, 430, 920, ButtonGreen, 12) > 5000, "no raise button on the tower info panel");

            // The next start finds the tower's price (120 gold at level 1) paid and saved.
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            Assert.Contains("The player has 4880 gold at wave 12.", again.Output);
        }
        finally { dir.Delete(true); }
    }
}
