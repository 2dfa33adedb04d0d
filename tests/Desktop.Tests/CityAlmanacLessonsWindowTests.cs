using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city's almanac board and the two lessons that point at it, played by presses from a wave-15 save whose player
/// has met every lesson but the almanac's and the unit sets': City opens the city with the almanac's lesson lit over
/// the board at its lower left, its arrow over the board; a press on the board opens the almanac on its units; closed,
/// the sets' lesson points at the same board, and its press opens the almanac on its unit sets. Both lessons are saved
/// as done. The statue's plane of a player who has crafted no artifact offers no build and says what it waits for.
/// </summary>
public sealed class CityAlmanacLessonsWindowTests
{
    // The board's blue face in a lesson's window (under the lesson's shade only), the lesson's dialog paper, an almanac
    // tab lit; the board and the subscription advert beside it in a 540 by 960 window.
    private const uint LitBoard = 0x2C4468, DialogPaper = 0xF6EEDC, TabOrange = 0xF2A541;
    private const int BoardX0 = 8, BoardY0 = 890, BoardX1 = 148, BoardY1 = 940;
    private const int AdvertX0 = 400, AdvertX1 = 530;
    private const string Board = "78,915", CloseButton = "500,35";

    // A build button's blue face and a plane's secondary line, at full light.
    private const uint ButtonBlue = 0x4F9BE8, InkSoft = 0x6B6780;

    private static string[] Click(string at, int frame) => ["--click", at + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    private static string[] Shot(string dir, string name, int frame) =>
        ["--shot", Path.Combine(dir, name + ".png") + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    private static bool Flag(string dir, string key)
    {
        var on = false;
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => on = game["tutorial"]?[key]?.Value<bool>() == true);
        return on;
    }

    [Fact]
    public void The_almanacs_and_the_sets_lessons_point_at_the_citys_almanac_board_and_its_press_opens_their_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-almanac-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 15, gold: 500, towerLevel: 8);
            // Every lesson seen but the almanac's and the sets'; no artifact crafted yet, the statue not built; the mine
            // built, so that the warehouse's plane offers its build.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["mine"] = new JObject { ["level"] = 1, ["timer"] = 30, ["unlocked"] = true };
                foreach (var key in new[] { "tlk_ab_alm", "tlk_ab_unt_st", "artif_crftd_frst_tm", "bld_stat", "tk_on_artif_frst_tm" })
                {
                    game["tutorial"]![key] = false;
                }
            });
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+920", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                .. Click("@city", 120), .. Shot(dir.FullName, "almanac-lesson", 250), .. Click(Board, 260), .. Shot(dir.FullName, "units", 400),
                .. Click(CloseButton, 410), .. Shot(dir.FullName, "sets-lesson", 580), .. Click(Board, 590), .. Shot(dir.FullName, "sets", 740),
                .. Click(CloseButton, 750), .. Shot(dir.FullName, "city", 910)],
                x.Display, timeoutSeconds: 180, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);

            // Each lesson's dialog stands over the city, the board lit in its window and the advert beside it dimmed;
            // the white arrow stands just above the board.
            foreach (var name in new[] { "almanac-lesson", "sets-lesson" })
            {
                var lesson = PngImage.Load(Path.Combine(dir.FullName, name + ".png"));
                Assert.True(Count(lesson, 40, 300, 500, 700, DialogPaper, 8) > 20000, $"{name}: no lesson's dialog drawn over the city");
                Assert.True(Count(lesson, BoardX0, BoardY0, BoardX1, BoardY1, LitBoard, 6) > 2500, $"{name}: the almanac board is not lit in the lesson's window");
                Assert.True(Count(lesson, AdvertX0, BoardY0, AdvertX1, BoardY1, LitBoard, 6) < 200, $"{name}: the advert beside the board is not dimmed under the lesson");
                Assert.True(Count(lesson, BoardX0, 760, BoardX1, 875, 0xFFFFFF, 12) > 400, $"{name}: no arrow drawn over the almanac board");
            }

            // The almanac's press opened the almanac on its units (the first tab lit), the sets' on its unit sets (the
            // last tab of the third row lit).
            Assert.True(Count(PngImage.Load(Path.Combine(dir.FullName, "units.png")), 17, 78, 177, 122, TabOrange, 12) > 2000, "the almanac did not open on its units");
            var sets = PngImage.Load(Path.Combine(dir.FullName, "sets.png"));
            Assert.True(Count(sets, 363, 206, 523, 250, TabOrange, 12) > 2000, "the almanac did not open on its unit sets");
            Assert.True(Count(sets, 17, 78, 177, 122, TabOrange, 12) < 300, "the sets' page left the units' tab lit");
            Assert.Equal(2, r.Output.Split("\"screen\":\"AllInOneManagement\"").Length - 1);
            Assert.True(Flag(dir.FullName, "tlk_ab_alm"), "the almanac's lesson is not saved as done");
            Assert.True(Flag(dir.FullName, "tlk_ab_unt_st"), "the sets' lesson is not saved as done");

            // Back in the city with no lesson: the statue's plane, its first artifact not crafted, is drawn with its line
            // and no build button, while the warehouse's beside the same street offers its free build.
            var city = PngImage.Load(Path.Combine(dir.FullName, "city.png"));
            Assert.True(Count(city, 300, 725, 510, 835, DialogPaper, 8) > 8000, "the statue's plane is not drawn");
            Assert.True(Count(city, 300, 750, 510, 780, InkSoft, 40) > 60, "the statue's plane does not say what it waits for");
            Assert.True(Count(city, 290, 785, 520, 825, ButtonBlue, 10) < 100, "the statue's plane offers a build before the first artifact");
            Assert.True(Count(city, 20, 528, 250, 568, ButtonBlue, 10) > 3000, "the warehouse's build button is not drawn");
        }
        finally { dir.Delete(true); }
    }

}
