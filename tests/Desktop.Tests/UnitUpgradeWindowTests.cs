using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The unit upgrade screen in the window, at wave 3 with the archer and the fire mage on the tower and the free unit slot
/// above them (its tap area about 74-94 by 472-502 of the 540 by 960 window): a tap on the slot opens the screen on the
/// units page as the camera comes close to the slot, whose frame then stands at about 140-180 by 270-330; the list's
/// cells lie below (the third, the crossbowman for sale, with its price button at about 432, 825).
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. Each class's games start on copies of one first run's
/// folder, made once for the class.
/// </summary>
public abstract class UnitUpgradeWindowTests(SavedProgress.FirstRun first)
{
    /// <summary>The free unit slot above the archer and the fire mage, pressed by name where the world puts it.</summary>
    private protected const string SlotTap = "@slot-1-12";
    private protected const int TapFrame = 30;

    /// <summary>The class's first run's folder, for a test that writes its own progress from it.</summary>
    private protected SavedProgress.FirstRun FirstRun => first;

    /// <summary>The tower's stone wall, the selected free slot's orange frame and its plus, the crossbowman's steel and the gold of a level text.</summary>
    private protected const uint Wall = 0x9C8A6E, SelectedFrame = 0xF2A541, Plus = 0xFFF8E8, Crossbowman = 0x667C91, LevelGold = 0xF1BD40;

    /// <summary>The tapped slot's box where the camera brought it, by the run's log.</summary>
    private protected static (int X0, int Y0, int X1, int Y1) Slot(string log)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, "slot-1-12");
        return (Math.Max(0, x), Math.Max(0, y), Math.Min(540, x + w), Math.Min(960, y + h));
    }

    private protected (PngImage Png, string Log) Shot(string name, int frames, params string[] extra) => ShotAt(3, name, frames, extra);

    private protected (PngImage Png, string Log) ShotAt(int wave, string name, int frames, params string[] extra) => ShotWith(wave, 1, name, frames, extra);

    private protected (PngImage Png, string Log) ShotWith(int wave, int towerLevel, string name, int frames, params string[] extra)
    {
        var (pngs, log) = ShotsWith(wave, towerLevel, name, [], frames, extra);
        return (pngs[0], log);
    }

    /// <summary>
    /// A run as <see cref="ShotWith"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one
    /// game, each picture checked on its own; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private protected (PngImage[] Pngs, string Log) ShotsWith(int wave, int towerLevel, string name, int[] shots, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-unit-upgrade-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold: 5000, towerLevel: towerLevel);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                .. extra, .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First.ToString(System.Globalization.CultureInfo.InvariantCulture) }),
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    // From wave 10 on the filter bar stands over the list: the class tabs (all at about 20-90, the magicians at 190-265,
    // by 579-599), the sort items (the name item at about 290-370 and its order button at 380-415, by 626-646); the
    // list's first two cells then hold their figures at about 40-110 by 684-749 and 784-849. A pressed button under the
    // pointer stays a little lighter, hence the wider tolerance of the accent.
    private protected const uint Accent = 0xF2A541, ArcherBlue = 0x4F9BE8, FireMageRed = 0xA03E37;

    private protected static int First(PngImage png, uint rgb) => Count(png, 40, 684, 110, 749, rgb, 16);

    private protected static int Second(PngImage png, uint rgb) => Count(png, 40, 784, 110, 849, rgb, 16);

    /// <summary>
    /// A fresh first run, tutorial on, played by presses through the story (as the first-run tests play it, by name),
    /// the first real battle its lesson then starts by the start button, and that battle's result (its take button,
    /// once its buttons are up), then a press on the free unit slot the lesson points at, which opens this screen.
    /// <paramref name="shots"/>, <paramref name="frames"/> and the frames of <paramref name="extra"/>'s presses count
    /// from the result's buttons coming up ("result-buttons+N").
    /// </summary>
    private protected static (PngImage[] Pngs, string Log) FirstLesson(string name, string[] shots, string frames, params string[] extra) =>
        FirstRunWindowTests.Runs(name, frames, true, shots,
            [.. FirstRunWindowTests.StoryTaps(), "--click", "@start:900", "--click", "@take:result-buttons+45", "--click", SlotTap + ":result-buttons+545", .. extra]);

    /// <summary>
    /// The rows of the window's world part above the lower panel in which a long run of pixels (200 or more) is bluer in <paramref name="png"/>
    /// than in <paramref name="before"/>: a band drawn across the world, not a cloud that drifted.
    /// </summary>
    private protected static int BluerRows(PngImage png, PngImage before)
    {
        var rows = 0;
        for (var y = 70; y < 528; y++)
        {
            var n = 0;
            for (var x = 0; x < 540; x++)
            {
                var (r, _, b, _) = png[x, y];
                var (r0, _, b0, _) = before[x, y];
                if ((b - r) - (b0 - r0) > 40)
                {
                    n++;
                }
            }

            if (n >= 200)
            {
                rows++;
            }
        }

        return rows;
    }
}

/// <summary>The tap that opens the screen, and a new player's lessons on it.</summary>
public sealed class UnitUpgradeOpeningWindowTests(SavedProgress.FirstRun first) : UnitUpgradeWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void A_tap_on_a_free_unit_slot_opens_the_screen_on_the_units_page_with_the_camera_close_to_the_slot()
    {
        // One game: the idle view pictured in frame 90, the slot tapped a frame later and the screen pictured as long after.
        var (steps, log) = ShotsWith(3, 1, "open", [90], 90 + 1 + 90 - TapFrame, "--click", $"{SlotTap}:{90 + 1}");
        var (idle, open) = (steps[0], steps[1]);
        Assert.Contains("the unit upgrade screen on the Units page", log);
        Assert.Contains("\"screen\":\"UnitUpgrade\"", log);

        // Close to the slot the tower's wall fills what was sky.
        Assert.True(Count(idle, 40, 250, 90, 350, Wall, 8) < 100, "the tower's wall already fills the sky before the tap");
        Assert.True(Count(open, 40, 250, 90, 350, Wall, 8) > 3000, "the camera did not come close to the slot");

        // The tapped slot stands in its selected frame with the plus of a free slot.
        var (SlotX0, SlotY0, SlotX1, SlotY1) = Slot(log);
        Assert.True(Count(open, SlotX0, SlotY0, SlotX1, SlotY1, SelectedFrame, 10) > 1000, "the selected slot's frame is not drawn at the slot");
        Assert.True(Count(open, SlotX0, SlotY0, SlotX1, SlotY1, Plus, 6) > 50, "the free slot shows no plus");

        // The units list's cells (dark panels) lie in the lower part of the window.
        Assert.True(Count(idle, 40, 670, 500, 750, 0x4A4466, 4) < 500, "dark cells already stand in the panel before the tap");
        Assert.True(Count(open, 40, 670, 500, 750, 0x4A4466, 4) > 8000, "the units list's first cell is not drawn");
    }

    [Fact]
    public void A_new_players_first_lesson_on_the_screen_points_at_the_archers_level_up_button_and_its_press_leads_to_the_lesson_that_points_at_the_back_button()
    {
        // After the first battle the player owns the archer and the fire mage, both on the tower, and nothing is for sale: the
        // hiring and placing lessons have nothing to show, and the first lesson is the level-up's, at the archer's price
        // button (about 370-495 by 599-649) with the pointer's white arrow above it; the fire mage's button stays dark.
        // One game: the lesson pictured 735 frames after the first battle's result put up its buttons, the lit button
        // pressed a frame later and the leaving lesson pictured 180 frames after the press.
        var (lessons, log) = FirstLesson("lessons", ["result-buttons+735"], "result-buttons+916", "--click", "432,622:result-buttons+736");
        var (lesson, leave) = (lessons[0], lessons[1]);
        Assert.Equal(1, FirstRunWindowTests.Opened(log, "UnitUpgrade"));
        Assert.Contains("lesson UpgradeUnit points at", log);
        Assert.True(Count(lesson, 405, 529, 465, 579, 0xFFFFFF, 6) > 200, "the lesson's pointer is not drawn over the archer's level-up button");
        var lit = Count(lesson, 360, 589, 500, 659, 0x365034, 10);
        Assert.True(lit > 2000, $"the archer's level-up button is not lit in the lesson's window: {lit}");
        Assert.True(Count(lesson, 360, 689, 500, 759, 0x365034, 10) < 100, "the fire mage's button is lit as well");

        // A press on the lit button levels the archer up (his gold price goes, 332 to 292) and the leaving lesson points
        // at the top bar's back button (its arrow at about 405-465 by 12-62).
        Assert.Contains("lesson Exit points at", log[log.IndexOf("lesson UpgradeUnit points at", StringComparison.Ordinal)..]);
        Assert.True(Count(leave, 405, 12, 465, 62, 0xFFFFFF, 6) > 200, "the leaving lesson's pointer is not drawn at the back button");
        Assert.True(Count(leave, 405, 529, 465, 579, 0xFFFFFF, 6) < 20, "the level-up lesson's pointer stays after its press");
    }

    [Fact]
    public void The_leaving_lesson_shown_and_pressed_once_does_not_come_back_on_the_next_visit_whose_hire_goes_through()
    {
        // The module's lessons done and the second battle started, not finished: the first visit (by the free slot, over
        // the floors' screen) puts up the lesson that sends the player back to the battle, at the back button (about 500,
        // 35); its press leaves for the floors' screen, whose own leaving lesson's press at the same place leaves for the
        // world. The next visit by the slot puts up no lesson, and the crossbowman's price button (about 432, 825) hires him.
        var dir = Directory.CreateTempSubdirectory("keldmark-unit-upgrade-leave-once-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(FirstRun, dir.FullName, 3, gold: 5000);
            var save = Path.Combine(dir.FullName, "main.state");
            SavedGame.Edit(save, game =>
            {
                game["tutorial"]!["scnd_btl_fnsh"] = false;
                game["tutorial"]!["thrd_btl_strtd"] = false;
            });
            var exit = UnitUpgradeScreen.LessonMarker(UnitUpgradeTutorial.Step.Exit);
            var second = Path.Combine(dir.FullName, "second.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", exit + "+420", "--frame-time", "0.016667", "--click", $"{SlotTap}:{TapFrame}",
                "--click", "500,35:" + exit + "+60", "--click", "500,35:" + exit + "+170", "--click", SlotTap + ":" + exit + "+250",
                "--shot", second + ":" + exit + "+320", "--click", "432,825:" + exit + "+330", "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 150, noTutorial: false);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Equal(2, FirstRunWindowTests.Opened(log, "UnitUpgrade"));
            var lessons = log.Split("lesson Exit points at").Length - 1;
            Assert.True(lessons == 1, $"the leaving lesson came up {lessons} times over two visits");

            // On the second visit no pointer stands at the back button, and the hire went through.
            Assert.True(Count(PngImage.Load(second), 405, 12, 465, 62, 0xFFFFFF, 6) < 20, "the leaving lesson's pointer stands on the second visit");
            var owned = new List<int>();
            SavedGame.Edit(save, game => owned.AddRange(game["available_units"]!["units"]!.Select(u => (int)u["id"]!)));
            Assert.Contains(2, owned);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The units list's filter bar, a unit page's stat rows and its attack range over the world.</summary>
public sealed class UnitUpgradeListWindowTests(SavedProgress.FirstRun first) : UnitUpgradeWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void From_the_filter_wave_on_the_class_tabs_and_sort_items_stand_over_the_list_and_their_presses_change_its_order_and_class()
    {
        var (early, _) = Shot("filter-early", 90, "--click", $"{SlotTap}:{TapFrame}");
        Assert.True(Count(early, 20, 579, 90, 599, Accent, 16) < 50, "the filter bar stands over the list before its wave");

        // One game: the list pictured as it opened, the magicians' tab pressed a frame later and pictured as long after.
        var (filtered, _) = ShotsWith(10, 1, "filter-open", [90], 131, "--click", $"{SlotTap}:{TapFrame}", "--click", "@tab-magicianclass:91");
        var (open, mages) = (filtered[0], filtered[1]);
        Assert.True(Count(open, 20, 579, 90, 599, Accent, 16) > 400, "the all-units tab is not drawn on");
        Assert.True(Count(open, 190, 579, 265, 599, Accent, 16) < 50, "the magicians' tab is on before its press");
        Assert.True(First(open, ArcherBlue) > 40, "the archer does not lead the list in the price order");
        Assert.True(Second(open, FireMageRed) > 40, "the fire mage is not second in the price order");

        // The magicians' tab: only magicians are listed (the fire mage first, no archer).
        Assert.True(Count(mages, 190, 579, 265, 599, Accent, 16) > 400, "the pressed magicians' tab is not drawn on");
        Assert.True(Count(mages, 20, 579, 90, 599, Accent, 16) < 50, "the all-units tab stays on beside the magicians' tab");
        Assert.True(First(mages, FireMageRed) > 40, "the fire mage does not lead the magicians' list");
        Assert.True(First(mages, ArcherBlue) + Second(mages, ArcherBlue) < 10, "an archer is listed under the magicians' tab");

        // The name item, then its order button: by name from Z to A the fire mage comes before the archer.
        var (byName, _) = ShotAt(10, "filter-name", 90, "--click", $"{SlotTap}:{TapFrame}", "--click", "@sort-by-name:50", "--click", "@order-of-name:60");
        Assert.True(Count(byName, 290, 626, 370, 646, Accent, 16) > 400, "the pressed name item is not drawn active");
        Assert.True(First(byName, FireMageRed) > 40, "the name order from Z to A does not lead with the fire mage");
        Assert.True(Second(byName, ArcherBlue) > 40, "the name order from Z to A does not put the archer second");
    }

    [Fact]
    public void The_stat_rows_of_a_units_page_each_stand_behind_their_icon()
    {
        // The archer's page with his details dragged up by 90 pixels: his damage, attack speed, targets and health rows
        // stand at about 734-844, each with its icon in the column before the names (36-66): the red sword and heart,
        // the gold bolt and the ink target. Only the icons draw in that column; the rows' faces are plain inset.
        const uint Red = 0xE5584F, Gold = 0xFFC83D, Ink = 0x2B2838;
        var (rows, _) = ShotAt(10, "stat-icons", 200, "--click", $"{SlotTap}:{TapFrame}", "--click", "200,714:60", "--drag", "270,834:270,744:110:20");
        Assert.True(Count(rows, 36, 729, 66, 849, Red, 24) > 80, "the damage and health rows' red icons are not drawn");
        Assert.True(Count(rows, 36, 729, 66, 849, Gold, 24) > 40, "the attack speed row's bolt is not drawn");
        Assert.True(Count(rows, 36, 729, 66, 849, Ink, 24) > 80, "the targets row's target is not drawn");
        Assert.True(Count(rows, 70, 729, 300, 849, Red, 24) < 20, "a red icon stands over the rows' names instead of before them");
    }

    [Fact]
    public void The_range_button_of_a_units_page_draws_his_attack_range_over_the_world_and_a_back_press_takes_it_away()
    {
        // The archer's page (as the summoners' test opens it) with the range button at the top right of his details' card
        // (about 370-490 by 741-782). Its press draws the band from the tower's edge
        // over the world and the lower panel steps aside; a back press ends the view and the archer's page stands again.
        string[] archer = ["--click", $"{SlotTap}:{TapFrame}", "--click", "200,714:60"];
        const string RangeButton = "@button-unit_range_button:141";
        // One game: the page pictured in frame 140, the range button pressed a frame later and the band pictured 40
        // frames after the press; the back press comes a frame later, and the page is pictured 50 frames after it.
        var (steps, log) = ShotsWith(10, 1, "range", [140, 181], 182 + 50, [.. archer, "--click", RangeButton, "--press-back", "182"]);
        var (page, range, back) = (steps[0], steps[1], steps[2]);
        var opened = log.IndexOf("the attack range of unit", StringComparison.Ordinal);
        Assert.True(opened >= 0, "the range button's press did not open the attack range");
        var band = BluerRows(range, page);
        Assert.True(band >= 15, $"the attack range's band is not drawn over the world: {band} rows");

        Assert.Contains("the attack range closed", log[opened..]);
        var left = BluerRows(back, page);
        Assert.True(left <= 2, $"the band stays after the back press: {left} rows");
        Assert.True(Count(back, 50, 749, 170, 844, ArcherBlue, 16) > 300, "the archer's page does not stand again after the back press");
    }
}

/// <summary>A bought unit put on the slot, the module page's rows, and the unit pages' selectors.</summary>
public sealed class UnitUpgradePagesWindowTests(SavedProgress.FirstRun first) : UnitUpgradeWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void The_crossbowman_hired_for_the_free_slot_stands_on_it_at_once_and_taken_off_his_card_dragged_onto_it_puts_him_back()
    {
        // One game: the free slot tapped, the crossbowman's price button pressed (frame 60); beside the archer on his floor
        // he completes their unit set, whose pop-up comes first, and Continue closes it (190). He stands on the slot
        // (pictured in 230), his cell leading the list with its take-off button (about 260-355 by 599-644), pressed in
        // 240: the slot is free again (pictured in 290), and his card dragged onto the slot's middle (300) puts him back
        // (the set's pop-up again, closed in 390).
        var (opened, openLog) = Shot("hire-open", 150, "--click", $"{SlotTap}:{TapFrame}", "--log-layout", "140");
        var (SlotX0, SlotY0, SlotX1, SlotY1) = Slot(openLog);
        // Before the hire his cell says what its price buys: him, on this slot.
        var texts = LayoutDumpLine.Parse(openLog)[^1].Select(l => l.Text).ToList();
        Assert.Contains("Hire: he stands on this slot", texts);
        var onSlot = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(SlotX0 + SlotX1) / 2},{(SlotY0 + SlotY1) / 2}");
        var (steps, log) = ShotsWith(3, 1, "hire", [230, 290], 440, "--click", $"{SlotTap}:{TapFrame}", "--click", "432,825:60", "--click", "270,697:190",
            "--click", "307,622:240", "--drag", $"75,624:{onSlot}:300:30", "--click", "270,697:390");
        var (hired, takenOff, placed) = (steps[0], steps[1], steps[2]);
        Assert.Contains("\"screen\":\"UnitUpgrade\"", log);

        Assert.True(Count(opened, SlotX0, SlotY0, SlotX1, SlotY1, Plus, 6) > 50, "the slot is not free before the hire");
        Assert.True(Count(opened, SlotX0, SlotY0, SlotX1, SlotY1, Crossbowman, 20) < 30, "the crossbowman already stands on the slot before the hire");
        foreach (var (png, when) in new[] { (hired, "after his hire"), (placed, "after the drag") })
        {
            Assert.True(Count(png, SlotX0, SlotY0, SlotX1, SlotY1, Plus, 6) < 20, $"the slot still shows the plus of a free slot {when}");
            var figure = Count(png, SlotX0, SlotY0, SlotX1, SlotY1, Crossbowman, 20);
            Assert.True(figure > 100, $"the crossbowman's figure is not drawn on the slot {when}: {figure}");
            // His cell, first in the list, names his level in gold.
            Assert.True(Count(png, 124, 617, 194, 635, LevelGold, 24) > 8, $"the crossbowman's cell shows no level {when}");
        }

        Assert.True(Count(takenOff, SlotX0, SlotY0, SlotX1, SlotY1, Plus, 6) > 50, "the take-off button did not free the slot");
        Assert.True(Count(takenOff, SlotX0, SlotY0, SlotX1, SlotY1, Crossbowman, 20) < 30, "the crossbowman stays on the slot after his take-off");
    }

    [Fact]
    public void On_the_module_page_the_rows_tabs_stand_over_the_list_and_a_press_on_the_lower_row_lists_its_ballista()
    {
        // With the tower at level 8 a tap on the middle module slot (cell 1, pressed by name) opens the modules page: its row's tab (about
        // 195-345 by 579-599) is on and its only module is not shown before wave 17, so the list is empty; a press on the
        // lower row's tab (20-175) moves the screen to the lower module slot, whose ballista's cell fills 40-500 by 634-714.
        const uint CellDark = 0x4A4466, Paper = 0xE9DDC4;
        const string ModuleTap = "@module-1-1";
        // One game: the middle row pictured in frame 110, the lower row's tab pressed a frame later and pictured 50 frames after.
        var (rows, log) = ShotsWith(10, 8, "module-rows", [110], 111 + 50, "--click", $"{ModuleTap}:{TapFrame}", "--click", "@module-row-down:111");
        var (middle, lower) = (rows[0], rows[1]);
        Assert.Contains("the unit upgrade screen on the Modules page", log);
        Assert.True(Count(middle, 195, 579, 345, 599, Accent, 16) > 1500, "the middle row's tab is not drawn on");
        Assert.True(Count(middle, 20, 579, 175, 599, Accent, 16) < 50, "the lower row's tab is on before its press");
        Assert.True(Count(middle, 40, 634, 500, 714, CellDark, 6) < 100, "a cell is listed on the empty middle row");
        Assert.True(Count(middle, 40, 634, 500, 714, Paper, 6) > 20000, "the list's paper is not drawn under the tabs");

        Assert.True(Count(lower, 20, 579, 175, 599, Accent, 16) > 1500, "the pressed lower row's tab is not drawn on");
        Assert.True(Count(lower, 195, 579, 345, 599, Accent, 16) < 50, "the middle row's tab stays on");
        Assert.True(Count(lower, 40, 634, 500, 714, CellDark, 6) > 15000, "the lower row's ballista is not listed");
    }

    [Fact]
    public void The_necromancers_page_shows_the_summon_selector_whose_press_brings_his_skeletons_details_and_the_archers_page_has_none()
    {
        // The summoners' tab, then the necromancer's cell: his page with the selector at about 268-512 by 586-612 on its
        // unit side (268-380) and his dark figure in the details' card (50-170 by 749-844); its summons side (398-512)
        // scrolls the details to the skeleton warrior's grey figure.
        const uint NecromancerDark = 0x211F2E, SkeletonGrey = 0x9AA3AD;
        string[] necromancer = ["--click", $"{SlotTap}:{TapFrame}", "--click", "@tab-summonerclass:45", "--click", "200,714:60"];
        // One game: his page pictured, the selector's summons side pressed a frame later and pictured as long after.
        var (summoner, _) = ShotsWith(10, 1, "summon-unit", [130], 171, [.. necromancer, "--click", "@to-the-summons:131"]);
        var (unit, summons) = (summoner[0], summoner[1]);
        Assert.True(Count(unit, 268, 586, 380, 612, Accent, 16) > 1000, "the selector's unit side is not drawn on");
        Assert.True(Count(unit, 398, 586, 512, 612, Accent, 16) < 50, "the selector's summons side is on before its press");
        Assert.True(Count(unit, 50, 749, 170, 844, NecromancerDark, 8) > 300, "the necromancer's details are not shown");

        Assert.True(Count(summons, 398, 586, 512, 612, Accent, 16) > 1000, "the pressed summons side is not drawn on");
        Assert.True(Count(summons, 268, 586, 380, 612, Accent, 16) < 50, "the unit side stays on");
        Assert.True(Count(summons, 50, 749, 170, 844, SkeletonGrey, 8) > 300, "the skeleton warrior's details are not scrolled into view");
        Assert.True(Count(summons, 50, 749, 170, 844, NecromancerDark, 8) < 100, "the necromancer's card stays in view");

        // The archer, first in the list, summons nothing: no selector on his page.
        var (archer, _) = ShotAt(10, "summon-none", 100, "--click", $"{SlotTap}:{TapFrame}", "--click", "200,714:60");
        Assert.True(Count(archer, 268, 586, 512, 612, Accent, 16) < 50, "the archer's page shows a summon selector");
        Assert.True(Count(archer, 50, 749, 170, 844, ArcherBlue, 16) > 300, "the archer's page (his figure in the details' card) is not shown");
    }

    [Fact]
    public void The_marksmans_page_shows_the_selector_whose_second_side_brings_his_second_form_the_militia_captain()
    {
        // At wave 50 the archers' tab, the list dragged up to its last cell (the marksman, about 40-500 by 845-925, at the list's foot) and
        // his cell pressed: his page with the selector's unit side on and his dark coat in the details' card; the
        // selector's other side scrolls the details to his second form, the militia captain in blue with a grey helmet.
        const uint MarksmanCoat = 0x4A4466, CaptainBlue = 0x3470B0;
        string[] marksman = ["--click", $"{SlotTap}:{TapFrame}", "--click", "@tab-archerclass:45", "--drag", "270,920:270,760:75:20", "--click", "200,880:120"];
        // One game: his page pictured, the selector's other side pressed a frame later and pictured as long after.
        var (forms, _) = ShotsWith(50, 1, "second-form-unit", [240], 361, [.. marksman, "--click", "@to-the-summons:241"]);
        var (unit, second) = (forms[0], forms[1]);
        Assert.True(Count(unit, 268, 586, 380, 612, Accent, 16) > 1000, "the marksman's page shows no selector with its unit side on");
        Assert.True(Count(unit, 50, 749, 170, 844, MarksmanCoat, 8) > 300, "the marksman's details are not shown");
        Assert.True(Count(unit, 50, 749, 170, 844, CaptainBlue, 8) < 100, "the second form is shown before the press");

        Assert.True(Count(second, 398, 586, 512, 612, Accent, 16) > 1000, "the pressed side of the selector is not drawn on");
        Assert.True(Count(second, 50, 749, 170, 844, CaptainBlue, 8) > 300, "the militia captain, his second form, is not drawn in the details");
        Assert.True(Count(second, 50, 749, 170, 844, MarksmanCoat, 8) < 100, "the marksman's card stays in view");
    }
}

/// <summary>The other pages' slots on the tower while the units page is open, past the wave of the second floor.</summary>
public sealed class UnitUpgradeTowerSlotsWindowTests(SavedProgress.FirstRun first) : UnitUpgradeWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void At_wave_twenty_the_other_pages_slots_stand_as_small_rings_at_their_feet_not_as_frames_over_the_tower()
    {
        // Wave 20, tower level 3: the second floor's module, additional-tower and battering-ram places stand beside and
        // above the unit slots. The units page opened by a tap on the free unit slot lights that slot; the other pages'
        // slots draw no frame of their own size (thin pale lines of a box, laid over the tower and over each other),
        // only a ring where the world stands their place.
        var (open, log) = ShotWith(20, 3, "other-pages", 91 + 90, "--click", $"{SlotTap}:91");
        Assert.Contains("the unit upgrade screen on the Units page", log);
        var (sx0, sy0, sx1, sy1) = Slot(log);
        Assert.True(Count(open, sx0, sy0, sx1, sy1, SelectedFrame, 10) > 1000, "the selected slot's frame is not drawn at the slot");
        var lines = PaleLines(open);
        Assert.True(lines.Count == 0, "rows of the world above the panel hold a thin pale line of a slot's frame (row:from-to): " + string.Join(" ", lines));
    }

    /// <summary>
    /// The rows of the world above the lower panel holding a thin pale line 50 pixels or longer (an edge of a box outlined in
    /// the paper's colour): pale pixels in a run whose rows 4 pixels higher and lower are mostly not pale, unlike a
    /// window's or a cloud's edge.
    /// </summary>
    private static List<string> PaleLines(PngImage png)
    {
        static bool Pale(PngImage p, int x, int y)
        {
            var (r, g, b, _) = p[x, y];
            var (lo, hi) = (Math.Min(r, Math.Min(g, b)), Math.Max(r, Math.Max(g, b)));
            return lo > 190 && hi - lo < 45;
        }

        var rows = new List<string>();
        for (var y = 72; y < 520; y++)
        {
            for (var x = 0; x < 540;)
            {
                var start = x;
                while (x < 540 && Pale(png, x, y)) x++;
                if (x - start >= 50)
                {
                    var (above, below) = (0, 0);
                    for (var i = start; i < x; i++)
                    {
                        above += Pale(png, i, y - 4) ? 1 : 0;
                        below += Pale(png, i, y + 4) ? 1 : 0;
                    }

                    if (above * 10 < (x - start) * 3 && below * 10 < (x - start) * 3)
                    {
                        rows.Add($"{y}:{start}-{x}");
                        break;
                    }
                }

                x = Math.Max(x, start + 1);
            }
        }

        return rows;
    }
}
