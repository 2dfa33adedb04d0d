using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The lesson on units in the running game: once the talk about the city is over, the first press on the upgrade screen's units
/// tab brings the notice; its button closes it and the lesson is saved as seen.
/// </summary>
public sealed class UnitsTutorialWindowTests
{
    private const string FloorsButton = "@floors", TowerButton = "@management-tower", AllUnits = "80,690", UnitsTab = "140,310", Ok = "270,578";

    private const uint NoticePaper = 0xF6EEDC, OkGreen = 0x6CC04A;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void The_first_press_on_the_units_tab_after_the_talk_about_the_city_shows_the_lesson_and_its_button_marks_it_seen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-units-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, gold: 5000);
            var save = Path.Combine(dir.FullName, "main.state");
            // The tutorial done but the units lesson not yet seen; the runs read the lessons from the save (a run without the
            // tutorial would count every lesson as seen).
            SavedGame.Edit(save, game => game["tutorial"]!["hs_frst_entr_unts_scrn"] = false);

            (PngImage Png, string Log) Run(int frames, params string[] more)
            {
                var shot = Path.Combine(dir.FullName, "shot-" + frames.ToString(CultureInfo.InvariantCulture) + ".png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                    "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. Click(FloorsButton, 40), .. Click(TowerButton, 120),
                    .. Click(AllUnits, 170), .. Click(UnitsTab, 200), .. more], x.Display, timeoutSeconds: 120, noTutorial: false);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return (PngImage.Load(shot), r.Output);
            }

            var lesson = Run(250);
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"UnitsTutorialScreen\"", lesson.Log);
            Assert.True(Count(lesson.Png, 60, 330, 480, 540, NoticePaper, 6) > 40000, "no lesson notice drawn over the units tab");
            Assert.True(Count(lesson.Png, 180, 560, 360, 600, OkGreen, 10) > 4000, "no button on the lesson notice");

            // Its button closes it, and the lesson is saved as seen: the units tab opens without it afterwards.
            var closed = Run(290, Click(Ok, 250));
            Assert.True(Count(closed.Png, 180, 560, 360, 600, OkGreen, 10) < 1000, "the lesson notice stayed after its button");
            var seen = false;
            SavedGame.Edit(save, game => seen = game["tutorial"]!["hs_frst_entr_unts_scrn"]?.Value<bool>() == true);
            Assert.True(seen, "the lesson is not saved as seen");
            var again = Run(250);
            Assert.DoesNotContain("\"screen\":\"UnitsTutorialScreen\"", again.Log);
        }
        finally { dir.Delete(true); }
    }
}
