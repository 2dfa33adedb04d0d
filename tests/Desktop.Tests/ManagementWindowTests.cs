using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The management screen and the left bar in the window, played with pointer presses: the bar's floors button opens
/// the overlay (the main view's buttons make way, the slots get their buttons); a drag scrolls the tower and the
/// buttons stay on their floors; a floor's autocomplete puts the free units on its slots; the bar's map button opens
/// the world map once the map's wave is reached, and is locked with that wave before. The tests stand in two classes
/// that run side by side (the overlay with the map button; the floors' fill with the tower's panel); this class holds
/// their presses and checks.
/// </summary>
public abstract class ManagementWindowTests
{
    /// <summary>The first run's folder the games at a wave start from, made once for a class's tests.</summary>
    private protected readonly SavedProgress.FirstRun first;

    private protected ManagementWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The bottom bar's floors and map buttons and the fill button of floor 2 at wave 12, pressed by name.</summary>
    private protected const string FloorsButton = "@floors", MapButton = "@map", FillFloor2 = "@management-fill-2";

    /// <summary>The tower's button over its floor at wave 12, and the gold button of the tower info panel.</summary>
    private protected const string TowerButton = "@management-tower", RaiseTower = "270,898";

    private protected const uint ButtonGreen = 0x6CC04A, StartGreen = 0x6CC04A, BarBlue = 0x4A90E2, Road = 0xD9B779, ResetRed = 0xE5584F;

    /// <summary>The lock on a locked left-bar button.</summary>
    private protected const uint LockGrey = 0x78748C;

    /// <summary>The frost mage's pale blue robe.</summary>
    private protected const uint FrostMage = 0x6FD6F2;

    /// <summary>Owned at wave 12: the archer and the fire mage on floor 1, the crossbowman and the frost mage free.</summary>
    private protected static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1), (2, 3), (11, 2)];

    private protected static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private protected (PngImage Png, string Log) Shot(int? wave, int frames, params string[] extra)
    {
        var (log, png) = Steps(wave, frames, [], extra)[^1];
        return (png, log);
    }

    /// <summary>
    /// A run as <see cref="Shot"/> pictured at each of the frames <paramref name="shots"/> on its way and at its end: the
    /// steps of one game, the pictures in that order, each with the log up to it.
    /// </summary>
    private protected (string Log, PngImage Png)[] Steps(int? wave, int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-management-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave is { } w)
            {
                SavedProgress.Write(first, dir.FullName, w, gold: 5000, units: Units, placed: Placed);
            }

            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. extra], [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 120);
        }
        finally { dir.Delete(true); }
    }

    private protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The lowest row of the box holding at least three pixels near <paramref name="rgb"/>; -1 without one.</summary>
    private protected static int Lowest(PngImage png, int x0, int y0, int x1, int y1, uint rgb)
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

    /// <summary>Pixels near <paramref name="rgb"/> in the box round the unit slots the run's log gave (24 pixels wider each side).</summary>
    private protected static int AtSlots(PngImage png, string log, uint rgb, int tolerance)
    {
        var (x0, y0, x1, y1) = SlotsBox(log);
        return Count(png, x0, y0, x1, y1, rgb, tolerance);
    }

    private protected static (int X0, int Y0, int X1, int Y1) SlotsBox(string log, string prefix = "slot-")
    {
        var slots = WorldBoxes.All(log).Where(b => b.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(b => b.Value).ToList();
        Assert.NotEmpty(slots);
        return (Math.Max(0, slots.Min(b => b.X) - 24), Math.Max(80, slots.Min(b => b.Y) - 24),
            Math.Min(540, slots.Max(b => b.X + b.W) + 24), Math.Min(960, slots.Max(b => b.Y + b.H) + 24));
    }

    /// <summary>Pixels near <paramref name="rgb"/> in the box the main screen's log gave the widget <paramref name="name"/>, and its area.</summary>
    private protected static (int Count, int Area) InWidget(PngImage png, string log, string name, uint rgb, int tolerance)
    {
        var (x, y, w, h) = MainScreenBoxes.Of(log, name);
        return (Count(png, Math.Max(0, x), Math.Max(0, y), Math.Min(540, x + w), Math.Min(960, y + h), rgb, tolerance), w * h);
    }

}

/// <summary>The floors overlay over the main view, dragged with the tower, and the map button by the wave.</summary>
public sealed class ManagementOverlayWindowTests : ManagementWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    public ManagementOverlayWindowTests(SavedProgress.FirstRun first) : base(first) { }

    [Fact]
    public void TheLeftBarsFloorsButtonOpensTheOverlayWithButtonsOnTheTowersSlotsInPlaceOfTheMainViewsButtons()
    {
        // One game: the main view pictured in frame 100 with the log up to it, the floors button pressed a frame later and
        // the overlay pictured 60 frames after.
        var steps = Steps(null, 161, [100], Click(FloorsButton, 101));
        var ((mainLog, main), (log, png)) = (steps[0], steps[1]);
        Assert.DoesNotContain("\"screen\":\"Management\"", mainLog);
        // The bare main view: the start button and the bottom bar, no button over the tower's slots.
        var start = InWidget(main, mainLog, "start", StartGreen, 12);
        var floors = InWidget(main, mainLog, "floors", BarBlue, 40);
        Assert.True(start.Count > start.Area / 3, $"no start button on the main view: {start.Count} of {start.Area}");
        Assert.True(floors.Count > floors.Area / 3, $"no floors button in the bottom bar: {floors.Count} of {floors.Area}");
        Assert.True(AtSlots(main, mainLog, ButtonGreen, 12) < 50, "buttons over the world without the overlay");

        // The main view's widgets where the main view put them: the overlay hides them.
        Assert.Contains("\"event\":\"screen_open\",\"screen\":\"Management\"", log);
        // The camera has brought the tower to the middle, and the slots' buttons stand on it.
        var buttons = AtSlots(png, log, ButtonGreen, 12);
        Assert.True(buttons > 800, $"{buttons} button pixels on the tower's slots");
        Assert.True(InWidget(png, mainLog, "start", StartGreen, 12).Count < 100, "the start button stands over the overlay");
        Assert.True(InWidget(png, mainLog, "floors", BarBlue, 40).Count < 100, "the bottom bar stands over the overlay");
    }

    [Fact]
    public void DraggingTheTowerUpTakesTheButtonsAlongOnTheirFloors()
    {
        // Wave 50: four floors, taller than the view. The same overlay without and with a drag down the sky (left of the
        // tower, which the overlay brings to the middle).
        // One game: the overlay pictured in frame 160 with the log up to it, the drag a frame later and the tower pictured
        // 70 frames after the drag's start.
        var steps = Steps(50, 231, [160], [.. Click(FloorsButton, 40), "--drag", "60,250:60,550:161:20"]);
        var ((stillLog, still), (_, dragged)) = (steps[0], steps[1]);
        // The road's sand right of the tower, and the slots' buttons in the slots' columns, where the still run put them.
        var (roadX, _, _, _) = WorldBoxes.Of(stillLog, "road");
        int sandX0 = Math.Clamp(roadX + 40, 0, 500), sandX1 = Math.Min(540, sandX0 + 90);
        var (slotX0, _, slotX1, _) = SlotsBox(stillLog);
        var road = Lowest(dragged, sandX0, 80, sandX1, 900, Road) - Lowest(still, sandX0, 80, sandX1, 900, Road);
        var buttons = Lowest(dragged, slotX0, 80, slotX1, 950, ButtonGreen) - Lowest(still, slotX0, 80, slotX1, 950, ButtonGreen);
        Assert.True(road > 30, $"the drag moved the ground floor's road by {road} pixels");
        Assert.True(Math.Abs(buttons - road) <= 4, $"the road moved {road} pixels, the buttons {buttons}");
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(null, false)]
    public void TheMapButtonOpensTheMapFromItsWaveOn(int? wave, bool opens)
    {
        var (png, log) = Shot(wave, 120, Click(MapButton, 40));
        Assert.Equal(opens, log.Contains("\"event\":\"screen_open\",\"screen\":\"Map\"", StringComparison.Ordinal));
        // Locked, the button shows its lock (in the locked label colour) where the open one has its arrow: at the
        // button's left, where the main screen's log put it.
        var (mx, my, _, mh) = MainScreenBoxes.Of(log, "map");
        var locks = Count(png, mx, my, mx + mh, my + mh, LockGrey, 12);
        Assert.True(opens ? locks < 10 : locks > 30, $"{locks} lock pixels on the map button");
    }
}

/// <summary>A floor's fill button and the tower's info panel whose gold button raises the tower.</summary>
public sealed class ManagementFloorsWindowTests : ManagementWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    public ManagementFloorsWindowTests(SavedProgress.FirstRun first) : base(first) { }

    [Fact]
    public void TheFloorsFillButtonPutsTheFreeUnitsOnItsSlots()
    {
        // One game: the overlay pictured in frame 170 with the log up to it, the fill pressed a frame later and the floor
        // pictured 50 frames after.
        var steps = Steps(12, 221, [170], [.. Click(FloorsButton, 40), .. Click(FillFloor2, 171)]);
        var ((beforeLog, before), (log, after)) = (steps[0], steps[1]);
        Assert.Contains("Management: floor 2 autocompleted with 2 units", log);
        // The frost mage stands in a slot of floor 2 now (round its slots, where the log put them); its reset button has
        // come on the floor's band.
        var (x0, y0, x1, y1) = SlotsBox(log, "slot-2-");
        Assert.True(Count(before, x0, y0, x1, y1, FrostMage, 16) == 0, "a frost mage on floor 2 before the press");
        Assert.True(Count(after, x0, y0, x1, y1, FrostMage, 16) > 20, $"{Count(after, x0, y0, x1, y1, FrostMage, 16)} frost mage pixels on floor 2");
        var (_, fy, _, fh) = WorldBoxes.Of(beforeLog, "floor-2");
        int Reset(PngImage png) => Count(png, 0, Math.Max(80, fy), 540, Math.Min(960, fy + fh), ResetRed, 40);
        Assert.True(Reset(after) - Reset(before) > 400, $"no reset button on floor 2 after the fill: {Reset(before)} red pixels before, {Reset(after)} after");
    }

    [Fact]
    public void TheTowersButtonOpensItsInfoPanelWhoseGoldButtonRaisesTheTower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-management-tower-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 12, gold: 5000, units: Units, placed: Placed);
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
