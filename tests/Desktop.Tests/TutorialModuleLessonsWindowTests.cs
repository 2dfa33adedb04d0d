using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The tutorial's module lessons for a new player in the window, in each group of the tutorial experiment: the tutorial
/// road presses, with the pointer, wherever each lesson points. The tower's top module slot is led to, the tutorial's
/// module is put on it and levelled up: in the old group after the second battle, in the new one before it. Each press
/// must land on a target the window draws (the road says what it pressed and where), never on an empty spot; in the new
/// group the game is played again up to the slot's lesson and up to the put-on lesson, and each picture must show the
/// pointer's arrow at the press and the target under it (the slot's marker, the module's place button), pictured on the
/// way of that same game. The module's own archer makes no set with the archer placed: no set alert comes. Each group's
/// game stands in a class of its own below, so that the two run side by side; this class holds their road and checks.
/// </summary>
public abstract class TutorialModuleLessonsWindowTests
{
    // The management screen's pointer at the top module slot, then the upgrade screen's put-on and level-up lessons.
    private static readonly string[] ModuleLessons =
        ["Tutorial/SETUP_MIDDLE_MODULE_FIRST_TIME_2", "Tutorial/SETUP_MODULE_FIRST_TIME", "Tutorial/UPGRADE_MODULE_FIRST_TIME"];

    // The moments pictured in the new group's game: a moment after the lesson at the slot came up, and after the one to
    // put the module on.
    private static readonly string[] Pictured = ["floors-lesson-TopModuleAb", "unit-lesson-SetupModule"];

    private protected static void ModuleLessonsComeWhereTheGroupPutsThem(string group, bool beforeSecondBattle)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tutorial-modules-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            ExperimentGroups.Pin(data, [("tutorial", group)]);
            string[] pictured = group == "new" ? Pictured : [];
            // The lessons and the battle after them are over by wave 5: the road need not go on to its own end.
            // The road waits on what the game shows, so its frames need not keep the frame cap.
            string[] args = ["--tutorial-road", "--road-to", "5", "--data-dir", data, "--seed", "1", "--frame-time", "0.1", "--no-frame-cap",
                .. pictured.SelectMany(m => new[] { "--shot", Path.Combine(dir.FullName, m + ".png") + ":" + m + "+8" })];
            var r = GameProcess.Run(args, x.Display, timeoutSeconds: 600, noTutorial: false, verbose: false);
            var output = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {Tail(output)}");
            Assert.DoesNotContain("stuck", output);
            Assert.DoesNotContain("Exception", output);

            var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            var presses = new List<(int X, int Y)>();
            var at = -1;
            foreach (var lesson in ModuleLessons)
            {
                var found = lines.FindIndex(at + 1, l => l.StartsWith("tutorial step ", StringComparison.Ordinal) && l.Contains(" " + lesson + ": shown, pressed ", StringComparison.Ordinal));
                Assert.True(found > at, $"the lesson {lesson} was not shown after the ones before it:\n{Tail(output)}");
                // The road names the object it pressed; a lesson without a drawn target is pressed "anywhere".
                var pressed = Regex.Match(lines[found], @"pressed (.+) at \((\d+), (\d+)\)$");
                Assert.True(pressed.Success && !pressed.Groups[1].Value.StartsWith("anywhere", StringComparison.Ordinal), $"the lesson {lesson} pointed at nothing: {lines[found]}");
                Assert.True(int.Parse(pressed.Groups[2].Value) is > 0 and < 540 && int.Parse(pressed.Groups[3].Value) is > 0 and < 960, $"the lesson {lesson} pointed outside the window: {lines[found]}");
                presses.Add((int.Parse(pressed.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(pressed.Groups[3].Value, CultureInfo.InvariantCulture)));
                at = found;
            }

            // The lookout module carries an archer of its own: beside the one archer placed (and the fire mage) it
            // completes no set of archers, so putting the module on and levelling it up brings no "Set assembled" alert,
            // from the module's first lesson up to the next battle (the road plays on after the lessons, and a unit it
            // hires for an empty place may well assemble a set with the archer then).
            // A long road writes more than one log file's size: the files moved aside come first, oldest first.
            var log = string.Concat(Enumerable.Range(1, 5).Reverse().Select(n => Path.Combine(data, "keldmark.log." + n.ToString(CultureInfo.InvariantCulture)))
                .Append(Path.Combine(data, "keldmark.log")).Where(File.Exists).Select(File.ReadAllText));
            var lessonsStart = log.IndexOf("lesson SetupModule points at", StringComparison.Ordinal);
            Assert.True(lessonsStart >= 0, "the game's log does not say the module's lesson pointed at its button");
            var nextBattle = log.IndexOf("BattleHost: The host follows the battle", lessonsStart, StringComparison.Ordinal);
            var moduleStretch = log[lessonsStart..(nextBattle < 0 ? log.Length : nextBattle)];
            Assert.Contains("lesson UpgradeModule points at", moduleStretch);
            Assert.DoesNotContain("the set-activated alert", moduleStretch);
            Assert.DoesNotContain("\"screen\":\"SetActivated\"", moduleStretch);

            // The second battle is wave 2's (the story's battle before wave 1 counts no wave), and the road's first line at
            // wave 3 follows its win: in the new group the module lessons come before it, in the old one after it.
            var secondBattle = lines.FindIndex(l => l.StartsWith("wave 3: ", StringComparison.Ordinal));
            Assert.True(secondBattle >= 0, $"no second battle:\n{Tail(output)}");
            var first = lines.FindIndex(l => l.Contains(" " + ModuleLessons[0] + ": shown", StringComparison.Ordinal));
            Assert.Equal(beforeSecondBattle, first < secondBattle);
            if (group != "new")
            {
                return;
            }

            // The game pictured a moment after the lesson at the slot came up, and after the one to put the module on: the
            // white arrow next to the press, the slot's green marker or the blue button under it.
            foreach (var (marker, press, target) in new[] { (Pictured[0], presses[0], SlotMarker), (Pictured[1], presses[1], PlaceButton) })
            {
                var shot = Path.Combine(dir.FullName, marker + ".png");
                Assert.True(File.Exists(shot), $"the game was not pictured at {marker}+8:\n{Tail(output)}");
                var png = PngImage.Load(shot);
                Assert.True(Count(png, press.X - 70, press.Y - 70, press.X + 70, press.Y + 70, 0xFFFFFF, 4) > 150, $"no pointer drawn at {press} at {marker}");
                Assert.True(Count(png, press.X - 15, press.Y - 10, press.X + 15, press.Y + 10, target, 12) > 200, $"the lesson's target is not drawn at {press} at {marker}");
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // The top module slot's marker and the module's place button as they stand under the lesson's dark layer.
    private const uint SlotMarker = 0x365034, PlaceButton = 0x2C4468;

    private static string Tail(string output) => output.Length > 6000 ? output[^6000..] : output;
}

/// <summary>The module lessons of the new group's tutorial, before the second battle, pictured on their way.</summary>
public sealed class TutorialModuleLessonsNewGroupWindowTests : TutorialModuleLessonsWindowTests
{
    [Fact]
    public void The_module_lessons_point_at_the_top_slot_and_the_tutorial_module_before_the_second_battle() =>
        ModuleLessonsComeWhereTheGroupPutsThem("new", beforeSecondBattle: true);
}

/// <summary>The module lessons of the old group's tutorial, after the second battle.</summary>
public sealed class TutorialModuleLessonsOldGroupWindowTests : TutorialModuleLessonsWindowTests
{
    [Fact]
    public void The_module_lessons_point_at_the_top_slot_and_the_tutorial_module_after_the_second_battle() =>
        ModuleLessonsComeWhereTheGroupPutsThem("old", beforeSecondBattle: false);
}
