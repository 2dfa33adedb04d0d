using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The first tutorial battle played from a fresh data folder with quick clicks only (each press and its release within
/// one event poll, as a touchpad tap gives): the battle-start, ram and floor-skill lessons each close at their one
/// press on the mark and run their close, so the battle goes on to its win with the skill cast by the lesson, not by a
/// second press on its button. The story battle's result counts no wave and goes by itself; the first real battle's
/// lesson closes at its one press too, and the run ends once that battle's result (wave 1's) shows. A quick click on the main
/// view's map lesson, later on the road, leads to the map and its own lesson, with no lesson over the map on its way.
/// </summary>
public sealed class QuickTapLessonWindowTests
{
    private static readonly string[] Lessons =
        ["Tutorial/BEFORE_TUTORIAL_BATTLE", "Tutorial/TUTORIAL_RAM_BATTLE", "Tutorial/TUTORIAL_SPELL_BATTLE", "Tutorial/FIRST_BATTLE_AFTER_TUTORIAL_BATTLE"];

    [Fact]
    public void QuickClicksOnTheFirstBattlesLessonsCloseEachAndTheBattleGoesOnToItsWin()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quick-tap-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run(
                ["--tutorial-road", "--quick-presses", "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", "--frame-time", "0.1",
                    "--frames", "battle-won+1"],
                x.Display, timeoutSeconds: 300, noTutorial: false);
            var output = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {Tail(output)}");
            Assert.Contains("ready marker battle-won reached", output);
            Assert.DoesNotContain("stuck", output);

            // Each lesson took one press: none came back for a second.
            var pressed = Regex.Matches(output, @"^tutorial step \d+ (\S+): shown, pressed ", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
            Assert.Equal(Lessons, pressed);

            // Only the first real battle's result is shown, and it is wave 1's: the story battle counted no wave.
            Assert.Contains("The result screen hands the Wave battle back to the game", output);
            Assert.Single(Regex.Matches(output, "The result screen shows the win"));
            Assert.Contains("The result screen's badge: Default 1", output);

            // The floor-skill lesson's close ran, and the skill was cast by it alone: no press on the button cast it again.
            Assert.Matches(@"Tutorial: the floor-skill lesson closed: the battle goes on and floor \d+ casts its skill", output);
            Assert.DoesNotContain("FloorSkills: floor skill cast", output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void AQuickClickOnTheMapLessonOpensTheMapOnceAndTheMapsOwnLessonComesNext()
    {
        // The new player's road with quick clicks up to the map, ended 100 frames after the map is first drawn: the main
        // view's map lesson closes at its one press and opens the map behind its loader; no lesson shows while the map is
        // on its way (the map lesson again over the map, or another leading away), so the map's own lesson comes next.
        var dir = Directory.CreateTempSubdirectory("keldmark-quick-tap-map-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run(
                ["--tutorial-road", "--quick-presses", "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", "--frame-time", "0.1",
                    "--frames", "map-drawn+100"],
                x.Display, timeoutSeconds: 300, noTutorial: false, verbose: false);
            var output = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {Tail(output)}");
            Assert.DoesNotContain("stuck", output);

            var pressed = Regex.Matches(output, @"^tutorial step \d+ (\S+): shown, pressed ", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
            var map = pressed.IndexOf("Tutorial/TUTORIAL_MAP_1");
            Assert.True(map >= 0, $"the map lesson was not shown: {string.Join(", ", pressed)}");
            Assert.True(map + 1 < pressed.Count && pressed[map + 1] == "Tutorial/TUTORIAL_MAP_2",
                $"the map's own lesson did not come next after the map lesson: {string.Join(", ", pressed)}");
            Assert.Single(pressed, p => p == "Tutorial/TUTORIAL_MAP_1");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;
}
