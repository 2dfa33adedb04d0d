using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city's lessons at the city's wave, played by presses from a save whose player has not met the city yet: one
/// press on City opens the city with the library's lesson over it; the library opens over the city with its perk
/// lesson; the perk's press and the close button bring the gold mine's lesson (for a player whose gold pays the mine),
/// whose press builds the mine; the mine's panel stands over the city. A player whose gold does not pay the mine gets
/// no mine lesson and goes back to the tower by the back key, free. A restart within the city's lessons goes on with them from the
/// tower. The top bar stands whole in the city and in the library.
/// </summary>
public sealed class CityLessonsWindowTests
{
    private const uint Grass = 0x6DBE5A, DialogPaper = 0xF6EEDC, PerkSquare = 0x78AADC, CoinGold = 0xFFC83D, CrystalBlue = 0x6FD6F2;

    // A plane's paper in a lesson's window (under the lesson's shade only), and the same paper outside it (under the dark layer too).
    private const uint LitPlane = 0x645F64, DimPlane = 0x2D2A37, LitButton = 0x4A4756, DimGrass = 0x22262D;

    // The city's planes and buttons in a 540 by 960 window.
    private const string LibraryPlane = "135,260", LibraryOpen = "135,291", PerkButton = "425,260", CloseButton = "500,35", MineButton = "405,291";

    private static string[] Click(string at, int frame) => ["--click", at + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    private static string[] Shot(string dir, string name, int frame) =>
        ["--shot", Path.Combine(dir, name + ".png") + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>A wave-15 game with the tutorial on, every lesson seen but the city's (library, mine, warehouse, almanac).</summary>
    private static void CitySave(string dir, string display, int gold)
    {
        SavedProgress.Write(dir, display, 15, gold: gold, towerLevel: 8);
        // The first run counted every lesson seen (it ran without the tutorial); the city's are put back to come.
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            foreach (var key in new[] { "pt_in_lbry", "bld_mn", "tlk_abt_mn", "bld_mn_wrhs", "tlk_abt_mn_wrhs", "tlk_ab_alm" })
            {
                game["tutorial"]![key] = false;
            }
        });
    }

    private static bool Flag(string dir, string key)
    {
        var on = false;
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => on = game["tutorial"]?[key]?.Value<bool>() == true);
        return on;
    }

    [Fact]
    public void From_the_city_button_to_the_built_mine_each_lesson_stands_over_its_screen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-lessons-");
        try
        {
            using var x = new XvfbDisplay();
            CitySave(dir.FullName, x.Display, 2600);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+1000", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                .. Click("@city", 120), .. Shot(dir.FullName, "library-lesson", 250), .. Click(LibraryPlane, 260),
                .. Shot(dir.FullName, "library", 390), .. Click(PerkButton, 400), .. Click(CloseButton, 540),
                .. Shot(dir.FullName, "mine-lesson", 690), .. Click(MineButton, 700), .. Click(MineButton, 850), .. Shot(dir.FullName, "mine", 990)],
                x.Display, timeoutSeconds: 180, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);

            // One press on City: the city, not the same lesson again on the main view.
            Assert.DoesNotContain("the city is not opened", r.Output);
            var lesson = PngImage.Load(Path.Combine(dir.FullName, "library-lesson.png"));
            Assert.True(Count(lesson, 60, 410, 480, 550, DialogPaper, 8) > 30000, "no lesson's dialog drawn over the city");
            Assert.True(Count(lesson, 30, 210, 240, 320, LitPlane, 6) > 6000, "the library's plane is not lit in the lesson's window");
            Assert.True(Count(lesson, 290, 210, 510, 320, LitPlane, 6) < 500, "the mine's plane is not dimmed under the lesson");
            Assert.True(Count(lesson, 290, 210, 510, 320, DimPlane, 6) > 6000, "the mine's plane is not drawn under the lesson");

            // The library stands over the city, under its perk's lesson pointing at the perk's button.
            var library = PngImage.Load(Path.Combine(dir.FullName, "library.png"));
            Assert.Contains("\"screen\":\"Library\"", r.Output);
            Assert.True(Count(library, 360, 225, 490, 295, LitButton, 4) > 3000, "the perk's button is not lit in its lesson's window");
            Assert.True(Count(library, 360, 335, 490, 405, LitButton, 4) < 300, "the next perk's button is not dimmed under the lesson");

            // The perk's lesson and the close button lead to the mine's lesson, whose press builds the mine with the gold.
            var mineLesson = PngImage.Load(Path.Combine(dir.FullName, "mine-lesson.png"));
            Assert.True(Count(mineLesson, 290, 210, 510, 320, LitPlane, 6) > 6000, "the mine's plane is not lit in its lesson's window");
            Assert.Contains("CityView: build Mine", r.Output);
            Assert.True(Flag(dir.FullName, "pt_in_lbry"), "the library's lesson is not saved as done");
            Assert.True(Flag(dir.FullName, "bld_mn"), "the mine's lesson is not saved as done");

            // The mine's panel stands over the lower city; the city (its grass, under the mine's own lesson's shade) stays drawn above it.
            var mine = PngImage.Load(Path.Combine(dir.FullName, "mine.png"));
            Assert.Contains("\"screen\":\"Mine\"", r.Output);
            Assert.True(Count(mine, 20, 620, 520, 940, LitPlane, 8) > 30000, "no mine panel lit in its lesson's window");
            Assert.True(Count(mine, 0, 100, 540, 400, DimGrass, 3) > 5000, "the city is not drawn round the mine's panel");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_restart_in_the_mines_lesson_leads_from_the_tower_to_the_city_and_the_lesson_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-lessons-restart-");
        try
        {
            using var x = new XvfbDisplay();
            CitySave(dir.FullName, x.Display, 2600);
            // The library's lesson done, the mine's standing over the city when the game closes.
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+650", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                .. Click("@city", 120), .. Click(LibraryPlane, 260), .. Click(PerkButton, 400), .. Click(CloseButton, 540)],
                x.Display, timeoutSeconds: 180, noTutorial: false);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            Assert.True(Flag(dir.FullName, "pt_in_lbry"), "the library's lesson is not saved as done");
            Assert.False(Flag(dir.FullName, "bld_mn"), "the mine's lesson counts done unplayed");

            // Started again on the tower: its lesson points at City, whose press opens the city with the mine's lesson.
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+400", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                .. Shot(dir.FullName, "tower", 100), .. Click("@city", 120), .. Shot(dir.FullName, "city", 300)],
                x.Display, timeoutSeconds: 180, noTutorial: false);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            Assert.DoesNotContain("Exception", again.Output + again.Error);
            var tower = PngImage.Load(Path.Combine(dir.FullName, "tower.png"));
            Assert.True(Count(tower, 290, 210, 510, 320, LitPlane, 6) < 500, "a city's plane is lit over the tower");
            var city = PngImage.Load(Path.Combine(dir.FullName, "city.png"));
            Assert.DoesNotContain("the city is not opened", again.Output);
            Assert.True(Count(city, 290, 210, 510, 320, LitPlane, 6) > 6000, "the mine's plane is not lit in its lesson's window over the city");
            Assert.True(Count(city, 30, 210, 240, 320, DimPlane, 6) > 6000, "the city is not drawn under the mine's lesson");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_player_whose_gold_does_not_pay_the_mine_gets_no_mine_lesson_and_goes_back_to_the_tower_by_the_back_key()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-lessons-poor-");
        try
        {
            using var x = new XvfbDisplay();
            CitySave(dir.FullName, x.Display, 1700);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+1200", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                .. Click("@city", 120), .. Click(LibraryPlane, 260), .. Click(PerkButton, 400), .. Click(CloseButton, 540),
                .. Shot(dir.FullName, "city", 690), .. Click(LibraryOpen, 700), .. Shot(dir.FullName, "library", 840), .. Click(CloseButton, 850),
                "--press-back", "hud-ready+1000", .. Shot(dir.FullName, "tower", 1190)],
                x.Display, timeoutSeconds: 180, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);

            // The library's lesson done; no lesson over the city after it, the top bar's gold in its place.
            var city = PngImage.Load(Path.Combine(dir.FullName, "city.png"));
            Assert.True(Flag(dir.FullName, "pt_in_lbry"), "the library's lesson is not saved as done");
            Assert.False(Flag(dir.FullName, "bld_mn"), "the mine's lesson was given without the gold of the mine");
            // The band holds the middle row's planes (some 25,000 px of paper, the warehouse's waiting for the mine with no
            // button); a lesson's dialog over it covers most of its 58,800.
            var paper = Count(city, 60, 410, 480, 550, DialogPaper, 8);
            Assert.True(paper < 32000, $"a lesson's dialog stands over the city ({paper} px of its paper)");
            Assert.True(Count(city, 0, 350, 540, 900, Grass, 6) > 20000, "the city is dimmed or hidden");
            Assert.True(Count(city, 10, 10, 130, 62, CoinGold, 30) > 100, "no gold counter in the city's top bar");
            Assert.True(Count(city, 30, 210, 240, 320, DialogPaper, 8) > 6000, "the library's plane is not drawn in the city");

            // The library opened again stands over the city with no lesson: its perks drawn, its bar's counters apart.
            var library = PngImage.Load(Path.Combine(dir.FullName, "library.png"));
            Assert.True(Count(library, 30, 210, 120, 870, PerkSquare, 10) > 8000, "the library's perks are not drawn over the city");
            Assert.True(Count(library, 0, 80, 540, 960, Grass, 6) < 500, "the city's grass shows through the library");
            Assert.True(Count(library, 10, 10, 130, 62, CrystalBlue, 30) > 100, "no crystals counter at the top bar's left in the library");
            Assert.True(Count(library, 140, 10, 540, 62, CrystalBlue, 30) < 50, "a second crystals counter in the library's bar");

            // The back key in the city: the main view with its top bar and no lesson pointing back at the city.
            var tower = PngImage.Load(Path.Combine(dir.FullName, "tower.png"));
            Assert.True(Count(tower, 10, 10, 130, 62, CoinGold, 30) > 100, "no top bar on the main view after the city");
            Assert.True(Count(tower, 30, 210, 240, 320, DialogPaper, 8) < 1000, "the city still stands after the back key");
            Assert.True(Count(tower, 60, 410, 480, 550, DialogPaper, 8) < 20000, "a lesson's dialog stands over the main view");
            var afterSecondLibrary = r.Output[r.Output.LastIndexOf("\"screen\":\"Library\"", StringComparison.Ordinal)..];
            Assert.DoesNotContain("\"screen\":\"MessageWithPointer\"", afterSecondLibrary);
        }
        finally { dir.Delete(true); }
    }
}
