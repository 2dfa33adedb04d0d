using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The older tower-management screen in the running game at wave 12: the floors button, the tower's button and the
/// tower panel's "all units" button open it on its tower tab, with the tower filmed into its preview; its units tab
/// lists the units, and a unit's page places it on the tower through the row of slots.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. Each class's games start on copies of one first run's
/// folder, made once for the class.
/// </summary>
public abstract class OlderUpgradeGameWindowTests(SavedProgress.FirstRun first)
{
    private protected const string FloorsButton = "@floors", TowerButton = "@management-tower", AllUnits = "80,690";

    private protected static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1), (2, 3), (11, 2)];

    private protected static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private protected (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var (log, png) = Shots(frames, [], extra)[0];
        return (png, log);
    }

    /// <summary>
    /// A run as <see cref="Shot"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one
    /// game, each picture with the log up to it; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private protected (string Log, PngImage Png)[] Shots(int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-older-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 12, gold: 5000, units: Units, placed: Placed);
            var runs = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. Click(FloorsButton, 40), .. Click(TowerButton, 120), .. extra],
                [.. shots.Select(s => s.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 120);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(Path.Combine(dir.FullName, "shot.png"), keep + "older-" + frames + ".png", true);
            }

            return runs;
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The level labels' ink, the preview's sky, the tower's wall (its look at wave 12), the selected tab, the slot row's panel, the place and take-off buttons.</summary>
    private protected const uint LevelInk = 0xFFF8E8, Sky = 0xBFE0F5, Wall = 0x9C8A6E, SelectedTab = 0xF2A541, StripDark = 0x4A4466, Place = 0x54A4F6, TakeOff = 0xB9B2C9, FreeGreen = 0x6CC04A;

    /// <summary>The units tab, the crossbowman's cell (first in the list), its page's place button and the first free slot of the row.</summary>
    private protected const string UnitsTab = "140,310", FirstCell = "200,470", PlaceButton = "105,432", FreeSlot = "197,227";

    /// <summary>The unit-set pop-up's Continue button.</summary>
    private protected const string SetContinue = "270,700";

    private protected static readonly string[] ToPlacing = [.. Click(AllUnits, 170), .. Click(UnitsTab, 200), .. Click(FirstCell, 230), .. Click(PlaceButton, 260)];

    /// <summary>The statistics button's place above the panel's right end, its face, and the statistics' damage bars.</summary>
    private protected static readonly (int X0, int Y0, int X1, int Y1) StatsBox = (425, 235, 520, 268);

    private protected const uint StatsGrey = 0xB9B2C9, DamageBar = 0xE5584F;

    /// <summary>
    /// A won wave-6 battle on a fresh folder, then the older screen opened from the main view: its picture at
    /// the frames of <see cref="AfterBattle"/> and the log. The frames count from the result screen's buttons coming up, however long
    /// the wave lasted (<see cref="AfterWin"/>).
    /// </summary>
    private protected const string AfterWinFrame = "result-buttons+";

    /// <summary>A click counted from the result screen's buttons coming up.</summary>
    private protected static string[] AfterWin(string[] click) => [click[0], click[1].Replace(":", ":" + AfterWinFrame, StringComparison.Ordinal)];

    /// <summary>
    /// The won wave-6 battle and the older screen after it, as above, with the pictures of the frames
    /// <paramref name="shots"/> (counted as <paramref name="frames"/> is) taken on the way: the pictures in the order
    /// given, the run's last frame after them.
    /// </summary>
    private protected (PngImage[] Pngs, string Log) AfterBattle(int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-older-stats-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 6, gold: 5000, units: Units, placed: Placed);
            // Frames of a twentieth of a second, the battle's game time in a third of the frames: the result is taken 4
            // frames (0.2 s) after its buttons come up; the main view is back some 6 s later, and the floors, tower and
            // all-units buttons are pressed 7.2 s, 8.5 s and 9.35 s after the buttons came up.
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle", .. AfterWin(Click("270,720", 4)),
                .. AfterWin(Click(FloorsButton, 144)), .. AfterWin(Click(TowerButton, 170)), .. AfterWin(Click(AllUnits, 187)), .. extra,
                .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + AfterWinFrame + s.First.ToString(CultureInfo.InvariantCulture) }),
                "--frames", AfterWinFrame + frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 200);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"OlderUnitUpgrade\"", r.Output);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The unit page's range button, and the range band over the strip's dark panel.</summary>
    private protected const string RangeButton = "430,527";

    private protected const uint Band = 0x5F9AB8;

    /// <summary>
    /// A drag of the crossbowman's card (first in the list) up onto the middle of the free unit slot in cell 12 of the
    /// world's tower, over 30 frames, where the log of a run showing the same screen put the slot's box.
    /// </summary>
    private protected static string[] DragToSlot(string log)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, FreeTowerSlot);
        return ["--drag", FormattableString.Invariant($"73,488:{x + (w / 2)},{y + (h / 2)}:240:30")];
    }

    private protected const string FreeTowerSlot = "slot-1-12";

    /// <summary>The tower's wall seen through the panel while a card is dragged, a lit slot of the page's kind, a card's frame for a unit on the tower.</summary>
    private protected const uint WallThroughPanel = 0xA49688, LitSlot = 0xFFD65A, OnTowerFrame = 0x58C26A, OffTowerFrame = 0xFF4B3E;

    /// <summary>The older screen's raise button (on its tower tab) and the top bar's close button.</summary>
    private protected const string Raise = "354,540", Close = "500,35";

    /// <summary>The wall of the level-2 castle's lower floors.</summary>
    private protected const uint RaisedWall = 0x7F8F86;
}

/// <summary>The battle's statistics over the panel, the screen closed after a raise, and a unit's range strip.</summary>
public sealed class OlderUpgradeGameBattleWindowTests(SavedProgress.FirstRun first) : OlderUpgradeGameWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void After_a_battle_the_statistics_button_over_the_panel_opens_the_battle_s_statistics()
    {
        // One game: the older screen pictured before the press on its statistics button, then the statistics.
        var (pngs, log) = AfterBattle(225, [204], AfterWin(Click("470,252", 205)));
        var (png, stats) = (pngs[0], pngs[1]);
        Assert.True(Count(png, StatsBox.X0, StatsBox.Y0, StatsBox.X1, StatsBox.Y1, StatsGrey, 8) > 1500, "no statistics button after the battle");

        Assert.True(log.IndexOf("\"screen\":\"BattleStats\"", StringComparison.Ordinal) > log.IndexOf("\"screen\":\"OlderUnitUpgrade\"", StringComparison.Ordinal),
            "the statistics did not open from the older screen");
        Assert.True(Count(stats, 207, 240, 360, 335, DamageBar, 14) > 3000, "the statistics' damage bars are not drawn");
    }

    [Fact]
    public void Closing_the_screen_after_a_raise_on_its_tower_tab_gives_the_tower_back_to_the_world()
    {
        var (png, log) = Shot(400, [.. Click(AllUnits, 170), .. Click(Raise, 210), .. Click(Close, 300)]);
        Assert.Contains("\"event\":\"screen_open\",\"screen\":\"OlderUnitUpgrade\"", log);
        // The world's tower stands in its place again, in front of the tower panel it was opened from, raised to
        // level 2 and so wearing that level's castle, the sandstone keep.
        Assert.True(Count(png, 285, 460, 365, 590, RaisedWall, 8) > 3000, "the tower is not back in the world");
        Assert.True(Count(png, 14, 342, 176, 596, Sky, 6) < 2000, "the preview is still up");
    }

    [Fact]
    public void A_units_range_button_opens_the_strip_with_the_band_of_its_reach_from_the_tower()
    {
        var (png, _) = Shot(300, [.. Click(AllUnits, 170), .. Click(UnitsTab, 200), .. Click(FirstCell, 230), .. Click(RangeButton, 260)]);
        Assert.True(Count(png, 20, 185, 520, 275, Band, 8) > 10000, "no range band over the panel");
        Assert.True(Count(png, 25, 195, 60, 270, 0x8E8A9E, 8) > 800, "no tower at the band's start");
    }
}

/// <summary>The all units button's screen, and a unit put on the tower by its place button or a dragged card.</summary>
public sealed class OlderUpgradeGamePlacingWindowTests(SavedProgress.FirstRun first) : OlderUpgradeGameWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void The_tower_panels_all_units_button_opens_the_screen_with_the_tower_filmed_into_its_preview()
    {
        var (png, log) = Shot(220, Click(AllUnits, 170));
        Assert.Contains("\"event\":\"screen_open\",\"screen\":\"OlderUnitUpgrade\"", log);
        Assert.True(Count(png, 20, 300, 90, 322, SelectedTab, 14) > 500, "the tower tab is not selected");
        Assert.True(Count(png, 14, 342, 176, 596, Sky, 6) > 15000, "no preview picture");
        Assert.True(Count(png, 40, 470, 130, 580, Wall, 8) > 2000, "the tower is not filmed into the preview");
        Assert.True(Count(png, 95, 515, 130, 560, LevelInk, 24) > 10, "the placed units' level labels are not written over the tower");
        // No battle was fought in this run: no statistics to open.
        Assert.True(Count(png, StatsBox.X0, StatsBox.Y0, StatsBox.X1, StatsBox.Y1, StatsGrey, 8) < 200, "a statistics button stands before any battle");
    }

    [Fact]
    public void A_units_page_place_button_opens_the_row_of_slots_and_a_free_slot_puts_the_unit_on_the_tower()
    {
        // One game: the row pictured in frame 320, the free slot pressed a frame later.
        var runs = Shots(321 + 100, [320], [.. ToPlacing, .. Click(FreeSlot, 321), .. Click(SetContinue, 381)]);
        var png = runs[0].Png;
        Assert.True(Count(png, 20, 180, 520, 275, StripDark, 8) > 15000, "no row of slots");
        Assert.True(Count(png, 160, 210, 520, 245, FreeGreen, 14) > 3000, "no free slots in the row");
        Assert.True(Count(png, 25, 410, 185, 455, Place, 10) > 3000, "no place button on the unit's page");

        // The crossbowman beside the archer completes their unit set: its pop-up comes first, and Continue closes it.
        png = runs[1].Png;
        Assert.True(Count(png, 20, 180, 520, 275, StripDark, 8) < 500, "the row of slots stays up");
        Assert.True(Count(png, 25, 410, 185, 455, Place, 10) < 200, "the unit is not on the tower");
        Assert.True(Count(png, 25, 410, 185, 455, TakeOff, 8) > 3000, "no take-off button once the unit stands on the tower");
    }

    [Fact]
    public void A_card_dragged_from_the_units_list_onto_a_free_slot_of_the_world_s_tower_puts_the_unit_there()
    {
        // Before the drop the crossbowman stands off the tower; the run's log gives the free slot's box the drag aims at.
        var (before, beforeLog) = Shot(235, [.. Click(AllUnits, 170), .. Click(UnitsTab, 200)]);
        Assert.True(Count(before, 34, 455, 112, 540, OffTowerFrame, 12) > 800, "the crossbowman's card does not start off the tower");
        var drag = DragToSlot(beforeLog);

        // Mid-drag: the panel lets the tower be seen, its unit slots lit in front of the panel (the aimed one too).
        // One game: mid-drag pictured in frame 266, with the log up to it, and the drop's end.
        var steps = Shots(360, [266], [.. Click(AllUnits, 170), .. Click(UnitsTab, 200), .. drag, .. Click(SetContinue, 300)]);
        var (midLog, mid) = steps[0];
        Assert.True(Count(mid, 285, 440, 370, 590, WallThroughPanel, 8) > 3000, "the tower is not seen through the panel during the drag");
        var (sx, sy, sw, sh) = WorldBoxes.Of(midLog, FreeTowerSlot);
        Assert.True(Count(mid, sx, sy, sx + sw, sy + sh, LitSlot, 16) > 400, "the tower's free unit slot is not lit in front of the panel");

        // After the drop the crossbowman is on the tower, and the panel is whole again. Beside the archer on the ground
        // floor he completes their unit set: its pop-up comes first, and Continue closes it.
        var (afterLog, after) = steps[1];
        Assert.Contains("\"screen\":\"SetActivated\"", afterLog);
        Assert.True(Count(after, 285, 440, 370, 590, WallThroughPanel, 8) < 300, "the panel stays see-through after the drop");
        Assert.True(Count(after, 34, 455, 112, 540, OnTowerFrame, 12) > 800, "the dropped unit is not on the tower");
        Assert.True(Count(after, 34, 455, 112, 540, OffTowerFrame, 12) < 200, "the dropped unit's card still reads off the tower");
    }
}
