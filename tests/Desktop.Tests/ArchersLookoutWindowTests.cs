using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The archers' lookout, the tower's module for its top slot, in the window at wave 46 with a tower of level 12: placed
/// there it stands on the tower's top with its crew of archers over it, and a tap on the top module slot opens the
/// modules page on the top row, which lists it; raised to a level with more module slots the tower keeps it on its top.
/// Left empty, the top slot shows a unit place's plate, and a slot not yet open shows none. Put on from the floors
/// screen, it stands on its slot and its crew makes no set with the tower's archer. Its crew of archers leaves the
/// tower's own archer its levels and its slot.
/// </summary>
public sealed class ArchersLookoutWindowTests
{
    /// <summary>The top module slot of the first floor (the third module cell), pressed by name where the world puts it.</summary>
    private const string TopModuleTap = "@module-1-2";

    /// <summary>The crew's archer blue, the lookout's wood and the dark of a listed cell.</summary>
    private const uint ArcherBlue = 0x4F9BE8, LookoutWood = 0xC99B6B, CellDark = 0x4A4466;

    /// <summary>The orange card the modules page lays over a free slot of the tower.</summary>
    private const uint FreeCard = 0xF2A541;

    private static (PngImage Png, string Log) Shot(string name, bool placed, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-lookout-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 46, gold: 0, towerLevel: 12, units: [(42, 2)], placed: placed ? [(42, 2)] : null);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                .. extra, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            File.Copy(shot, Path.Combine(Path.GetTempPath(), $"keldmark-lookout-{name}.png"), true);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Placed_on_the_towers_top_the_lookout_stands_there_with_its_two_archers_and_its_slot_opens_the_top_row_that_lists_it()
    {
        // No gold: the slot's can-upgrade marker, which the slot markers put up once they price the placed lookout's
        // next level, would stand over the lookout's turret.
        var (placed, log) = Shot("placed", true, 90);
        var (empty, _) = Shot("empty", false, 90);
        // The top module slot and the room above it, where the lookout and its crew stand: the slot is empty in the other run.
        var (x, y, w, h) = WorldBoxes.Of(log, "module-1-2");
        var top = (X0: Math.Max(0, x - 40), Y0: Math.Max(0, y - 90), X1: Math.Min(540, x + w + 40), Y1: Math.Min(960, y + h + 10));
        int In(PngImage png, uint rgb) => Count(png, top.X0, top.Y0, top.X1, top.Y1, rgb, 8);
        Assert.True(In(placed, LookoutWood) > In(empty, LookoutWood) + 60, "the lookout is not drawn on the tower's top");
        // Of the crew of two the left archer stands clear; the right one stands where the floor's portal is drawn over him.
        Assert.True(In(placed, ArcherBlue) > In(empty, ArcherBlue) + 120, "the lookout's crew of archers is not drawn over it");

        var (page, pageLog) = Shot("page", false, 110, "--click", $"{TopModuleTap}:30");
        Assert.Contains("the unit upgrade screen on the Modules page", pageLog);
        Assert.True(Count(page, 40, 634, 500, 714, CellDark, 6) > 15000, "the top row does not list the lookout");
    }

    /// <summary>An empty place's plate over the tower's grey wall (its fill, its rim) and over the sky (its fill).</summary>
    private const uint PlateOnWall = 0x919297, RimOnWall = 0xCAD1CD, PlateOnSky = 0x949DB1;

    [Fact]
    public void The_empty_top_slot_shows_a_unit_places_plate_on_it_and_a_slot_not_yet_open_shows_none()
    {
        // At wave 5 the tower of level 2 has its top module slot empty: its plate is of a unit place's size, under the
        // slot's middle; it lay across the wall twice as wide. The flying unit's slot beside the tower opens at a later
        // wave: it shows no plate, where one floated in the sky.
        var dir = Directory.CreateTempSubdirectory("keldmark-lookout-plates-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 5, gold: 0, towerLevel: 2, units: [(42, 2)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+90", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            var png = PngImage.Load(shot);
            var (mx, my, mw, mh) = WorldBoxes.Of(log, "module-1-0");
            var (middle, feet) = (mx + (mw / 2), my + mh);
            var under = Count(png, middle - 15, feet - 50, middle + 15, feet - 10, PlateOnWall, 6);
            Assert.True(under > 100, $"the empty top slot shows no plate under its middle: {under} pixels of it");
            int Plate(int x0, int x1) => Count(png, x0, feet - 50, x1, feet - 10, PlateOnWall, 6) + Count(png, x0, feet - 50, x1, feet - 10, RimOnWall, 6);
            var wide = Plate(middle - 45, middle - 28) + Plate(middle + 28, middle + 45);
            Assert.True(wide < 20, $"the empty top slot's plate lies wider than a unit place's: {wide} pixels of it beside its middle");
            var (fx, fy, fw, fh) = WorldBoxes.Of(log, "flyingunit-1-10");
            var flying = Count(png, fx + (fw / 2) - 25, fy + fh - 40, fx + (fw / 2) + 25, fy + fh - 15, PlateOnSky, 10);
            Assert.True(flying < 20, $"the flying unit's slot, not open before its wave, shows a plate: {flying} pixels of it");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Raised_to_the_level_that_adds_a_lower_module_slot_the_tower_keeps_the_lookout_on_its_top()
    {
        // A tower of level 2 has one module slot, its top; level 3 adds a lower one before it. With the lookout placed on
        // the top at level 2, the player presses the tower button and then the raised tower's top module slot (the second
        // module cell now): the modules page's tower shows the lookout on that slot, not the orange card of a free slot.
        var dir = Directory.CreateTempSubdirectory("keldmark-lookout-raised-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 5, gold: 5000, towerLevel: 2, units: [(42, 2)], placed: [(42, 0)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+200", "--frame-time", "0.016667", "--click", "@tower-level:hud-ready+30",
                "--click", "@module-1-1:hud-ready+120", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("slot 1 tapped: the unit upgrade screen on the Modules page", log);
            var (bx, by, bw, bh) = WorldBoxes.Of(log, "module-1-1");
            var free = Count(PngImage.Load(shot), bx, by, bx + bw, by + bh, FreeCard, 8);
            Assert.True(free < 1000, $"the raised tower's top module slot shows free, the lookout gone from it: {free} pixels of its card");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_second_floors_middle_module_lesson_does_not_come_on_the_top_slot_and_a_tap_there_leaves_the_lookout_on()
    {
        // After the map's first battle the tutorial teaches the middle module of the second floor; a tower of level 2 has
        // no such slot and the player no such module. The player presses the top module slot, where the lookout stands:
        // the modules page lists the lookout on the tower, with no lesson over it. The lesson came up there pointing at
        // nothing, and the press that closed it put the middle module in the lookout's place (the lookout taken off, the
        // store opened for the module's price).
        var dir = Directory.CreateTempSubdirectory("keldmark-lookout-middle-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 4, gold: 0, towerLevel: 2, units: [(42, 2)], placed: [(42, 0)]);
            // The save's tutorial is done but for that lesson, and the run plays the tutorial (its flags read from the save).
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["stp_mdl_tw_frst_tm"] = false);
            var world = Path.Combine(dir.FullName, "world.png");
            var page = Path.Combine(dir.FullName, "page.png");
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+290", "--frame-time", "0.016667", "--shot", world + ":hud-ready+90",
                "--click", "@module-1-0:hud-ready+100", "--shot", page + ":hud-ready+180", "--click", "270,180:hud-ready+190", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 150, noTutorial: false);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("slot 0 tapped: the unit upgrade screen on the Modules page", log);
            // The lookout of level 2 carries two archers, one each side of its middle over the slot; both stood in
            // one spot on the left. The world's picture is taken before the tap, so the slot is where it stood then,
            // before the unit screen's camera moved it.
            var (mx, my, mw, mh) = WorldBoxes.Of(log[..log.IndexOf("slot 0 tapped", StringComparison.Ordinal)], "module-1-0");
            var (middle, feet) = (mx + (mw / 2), my + mh);
            var lookout = PngImage.Load(world);
            var left = Count(lookout, middle - 60, feet - 130, middle, feet - 20, ArcherBlue, 8);
            var right = Count(lookout, middle, feet - 130, middle + 60, feet - 20, ArcherBlue, 8);
            Assert.True(left > 100 && right > 100, $"the lookout's crew of two does not stand either side of it: {left} and {right} pixels of archer blue");
            Assert.DoesNotContain("lesson SetupMiddleModule", log);
            Assert.True(Count(PngImage.Load(page), 40, 110, 500, 245, 0xF6EEDC, 8) < 2000, "a lesson's dialog stands over the modules page");
            Assert.DoesNotContain("the store opens", log);
            var (bx, by, bw, bh) = WorldBoxes.Of(log, "module-1-0");
            var free = Count(PngImage.Load(shot), bx, by, bx + bw, by + bh, FreeCard, 8);
            Assert.True(free < 1000, $"the top module slot shows free, the lookout gone from it: {free} pixels of its card");
        }
        finally { dir.Delete(true); }
    }
    [Fact]
    public void Put_on_from_the_floors_screen_the_lookout_stands_on_its_slot_and_its_crew_makes_no_set_with_the_towers_archer()
    {
        // The lookout of level 1 carries one archer, which the lookout brings, not the player: beside the tower's archer
        // on the floor it makes no archers' set. The player presses the floors button, the top module slot there and the
        // listed lookout's place button (the modules page's first cell, about 306, 669): the slot's orange card of a
        // free slot, there before the press, goes, and no set's alert comes up.
        var dir = Directory.CreateTempSubdirectory("keldmark-lookout-set-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 46, gold: 0, towerLevel: 12, units: [(42, 1)]);
            var before = Path.Combine(dir.FullName, "before.png");
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+300", "--frame-time", "0.016667", "--click", "@floors:hud-ready+30",
                "--click", "@management-module-1-2:hud-ready+100", "--shot", before + ":hud-ready+175", "--click", "306,669:hud-ready+180", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("\"screen\":\"UnitUpgrade\"", log);
            File.Copy(shot, Path.Combine(Path.GetTempPath(), "keldmark-lookout-set.png"), true);
            var (bx, by, bw, bh) = WorldBoxes.Of(log, "module-1-2");
            int Free(string png) => Count(PngImage.Load(png), Math.Max(0, bx), Math.Max(0, by), Math.Min(540, bx + bw), Math.Min(960, by + bh), FreeCard, 8);
            var free = Free(before);
            Assert.True(free > 1000, $"the top module slot does not show free before the lookout's place button: {free} pixels of its card");
            var taken = Free(shot);
            Assert.True(taken < 1000, $"the lookout's place button did not put it on the top slot: {taken} pixels of the free card");
            Assert.DoesNotContain("\"screen\":\"SetActivated\"", log);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The first listed row's take-off or place button on the units page.</summary>
    private const string RowButton = "306,622";

    [Fact]
    public void The_archer_beside_the_lookouts_archer_crew_goes_up_a_level_a_press_and_keeps_its_slot()
    {
        // The lookout's crew are archers too, carried by it and in no slot. The player presses the archer's slot and
        // twice its level button: the archer goes from level 2 to 3 and 4 and stands in its slot. The second press
        // levelled the crew's archer (from its level 1, at that level's price) and the archer left the tower. Then the
        // row's take-off button and its place button: the archer is back in its slot. Taken off, it counted as on the
        // tower by the crew's archers and its row had no place button.
        var dir = Directory.CreateTempSubdirectory("keldmark-lookout-crew-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 5, gold: 5000, towerLevel: 2, units: [(42, 1), (1, 2)], placed: [(42, 0), (1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+400", "--frame-time", "0.016667", "--click", "@slot-1-10:hud-ready+30",
                "--click", "432,622:hud-ready+110", "--click", "432,622:hud-ready+170", "--click", $"{RowButton}:hud-ready+230", "--click", $"{RowButton}:hud-ready+290", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("slot 10 tapped: the unit upgrade screen on the Units page", log);
            File.Copy(shot, Path.Combine(Path.GetTempPath(), "keldmark-lookout-crew.png"), true);
            var levels = File.ReadAllLines(Path.Combine(dir.FullName, "analytics.jsonl"))
                .Where(l => l.Contains("\"service\":\"metrics\"", StringComparison.Ordinal) && l.Contains("\"upgrade_units\"", StringComparison.Ordinal))
                .Select(l => Newtonsoft.Json.Linq.JObject.Parse(l)["params"]!["1_turrets"]?.Children<Newtonsoft.Json.Linq.JProperty>().Single().Name ?? "another unit")
                .ToArray();
            Assert.Equal(new[] { "3", "4" }, levels);
            var free = Count(PngImage.Load(shot), 222, 275, 320, 408, FreeCard, 8);
            Assert.True(free < 1000, $"the archer's slot shows free, the archer gone from it: {free} pixels of its card");
        }
        finally { dir.Delete(true); }
    }
}
