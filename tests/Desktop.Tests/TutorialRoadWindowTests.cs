using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A new player's first hour in the window, from a fresh data folder with the shipped content and every start-up
/// notice on: the tutorial road presses, with the pointer, wherever each lesson points (the back key only on a screen
/// with no lesson on it), spends the gold left on the tower and its units as the lessons teach (scrolling a unit list to
/// the unit the gold hires), opens the quests and the arena once as the waves open them, goes from the forge's plane to
/// the map's first island at the forge's wave and wins it, saves for the forge once the map's alert offers its build
/// (the tower's raises waiting too) and builds it, and starts each wave when no lesson waits, up to wave 30, past the
/// wave-20 boss. No lesson may
/// lock the game, point at nothing or come back after every press, and the city's lessons, the forge's and the statue's,
/// and the quests' and the arena's introductions stand over the screens they point into; the almanac's and the unit
/// sets' lessons are pressed on the city's almanac board. At the layout's own size and
/// at the small window a 1280×720 screen gets, and without a window.
/// </summary>
public abstract class TutorialRoadWindowTests(string? windowSize, bool headless = false)
{
    // The lessons a new player must have been led through by wave 30: the first chain first, then each other chain in its
    // own order (the map's, the daily login's, the tower's, the city's, the pass's, the clans', the floors', the quests',
    // the arena's and the forge's and statue's lessons come in an order the waves' timing sets).
    private static readonly string[][] Lessons =
    [
        ["Tutorial/BEFORE_TUTORIAL_BATTLE", "Tutorial/TUTORIAL_RAM_BATTLE", "Tutorial/TUTORIAL_SPELL_BATTLE", "Tutorial/TUTORIAL_UNIT_SCREEN_1",
            "Tutorial/UPGRADE_UNIT_FIRST_TIME"],
        ["Tutorial/TUTORIAL_MAP_1", "Tutorial/TUTORIAL_MAP_4"],
        ["Tutorial/TUTORIAL_DAILY_LOGIN"],
        ["Tutorial/TUTORIAL_TOWER_UPGRADE_FIRST_TIME", "Tutorial/UPGRADE_CASTLE_FIRST_TIME"],
        ["Tutorial/TUTORIAL_CITY_LIBRARY_1", "Tutorial/TUTORIAL_CITY_LIBRARY_2", "Tutorial/TUTORIAL_CITY_LIBRARY_3", "Tutorial/TUTORIAL_CITY_MINE_1",
            "Tutorial/TUTORIAL_CITY_MINE_2", "Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_1", "Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_2", "Tutorial/TUTORIAL_CITY_ALMANACH"],
        ["Tutorial/TUTORIAL_CITY_UNITS_SETS"],
        ["Tutorial/BATTLE_PASS_TUTORIAL"],
        ["Tutorial/TUTORIAL_CLANS_OPENED"],
        ["Tutorial/FLOORS_MOVING_TUTORIAL_1", "Tutorial/FLOORS_MOVING_TUTORIAL_2"],
        ["QUESTS_DESC"],
        ["PVP_ARENA_TUTORIAL_DESC"],
        ["Tutorial/TUTORIAL_ARTIFACT_CRAFT_1", "Tutorial/TUTORIAL_ARTIFACT_CRAFT_2", "Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_1", "Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_2"],
    ];

    // What the city's lessons stand over each time they show: the city itself for a lesson pointing at a building, the
    // building's own screen over the city for a lesson inside it (the library's lesson once stood over the tower, the
    // statue's pointed from the tower at the city's statue); the quests' and the arena's introductions over the screens
    // their buttons open (the arena's once came up over whatever stood when the arena's data came).
    private static readonly (string Lesson, string Over)[] Places =
    [
        ("Tutorial/TUTORIAL_CITY_LIBRARY_2", "no screen on the city view"),
        ("Tutorial/TUTORIAL_CITY_LIBRARY_3", "Library on the city view"),
        ("Tutorial/TUTORIAL_CITY_MINE_1", "no screen on the city view"),
        ("Tutorial/TUTORIAL_CITY_MINE_2", "Mine on the city view"),
        ("Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_1", "no screen on the city view"),
        ("Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_2", "Storage on the city view"),
        ("Tutorial/TUTORIAL_CITY_ALMANACH", "no screen on the city view"),
        ("Tutorial/TUTORIAL_CITY_UNITS_SETS", "no screen on the city view"),
        ("Tutorial/TUTORIAL_ARTIFACT_CRAFT_1", "no screen on the city view"),
        ("Tutorial/TUTORIAL_ARTIFACT_CRAFT_2", "Forge on the city view"),
        ("Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_1", "Forge on the city view"),
        ("Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_2", "no screen on the city view"),
        ("QUESTS_DESC", "QuestsMain on the tower view"),
        ("PVP_ARENA_TUTORIAL_DESC", "PVPArenaSelectEnemy on the tower view"),
    ];

    // The lessons a battle itself shows: the ram and the floor skill, and auto play once it is offered.
    private static readonly string[] BattleLessons = ["Tutorial/TUTORIAL_RAM_BATTLE", "Tutorial/TUTORIAL_SPELL_BATTLE", "Tutorial/TUTORIAL_AUTOPLAY", "Tutorial/TUTORIAL_AUTOPLAY_2"];

    [Fact]
    public void AFreshGamePlayedWithPressesWhereEachLessonPointsReachesWave30NeverStuck()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tutorial-road-");
        try
        {
            using var x = headless ? null : new XvfbDisplay();
            // A frame stands for a tenth of a second, so the thirty waves take minutes, not an hour; the window's frames
            // follow one another without the frame cap once the battle display is up, as the run without a window steps
            // them, since every step of the road waits on what the game shows, not on the clock.
            string[] args = ["--tutorial-road", "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", "--frame-time", "0.1"];
            args = headless ? [.. args, "--headless"] : [.. args, "--no-frame-cap"];
            var r = GameProcess.Run(windowSize is null ? args : [.. args, "--window-size", windowSize], x?.Display, timeoutSeconds: 1500,
                noTutorial: false, verbose: false, dailyLoginAlert: true, dailyEventAlert: true, startUpOffers: true, clansIntroduction: true);
            var output = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {Tail(output)}");
            Assert.Contains("tutorial: done at wave 30", output);
            Assert.DoesNotContain("stuck", output);
            Assert.DoesNotContain("Exception", output);

            var shown = Regex.Matches(output, @"^tutorial step \d+ (\S+): shown, pressed .+ at \((\d+), (\d+)\)$", RegexOptions.Multiline);
            var keys = shown.Select(m => m.Groups[1].Value).ToList();
            var firstEnd = 0;
            foreach (var chain in Lessons)
            {
                var at = ReferenceEquals(chain, Lessons[0]) ? 0 : firstEnd;
                foreach (var lesson in chain)
                {
                    var found = keys.IndexOf(lesson, at);
                    Assert.True(found >= 0, $"the lesson {lesson} was not shown after the ones before it: {string.Join(", ", keys)}");
                    at = found;
                }

                if (ReferenceEquals(chain, Lessons[0]))
                {
                    firstEnd = at;
                }
            }

            foreach (var (lesson, over) in Places)
            {
                var places = Regex.Matches(output, "^tutorial step \\d+ " + Regex.Escape(lesson) + ": over (.+)$", RegexOptions.Multiline);
                Assert.NotEmpty(places);
                Assert.All(places, m => Assert.True(m.Groups[1].Value == over, $"the lesson {lesson} stood over {m.Groups[1].Value}, not over {over}"));
            }

            // The almanac's and the unit sets' lessons point at the city's almanac board, and the press is on it (they once
            // pointed at nothing and took a press anywhere).
            foreach (var lesson in new[] { "Tutorial/TUTORIAL_CITY_ALMANACH", "Tutorial/TUTORIAL_CITY_UNITS_SETS" })
            {
                var presses = Regex.Matches(output, "^tutorial step \\d+ " + Regex.Escape(lesson) + ": shown, pressed (.+) at ", RegexOptions.Multiline);
                Assert.NotEmpty(presses);
                Assert.All(presses, m => Assert.True(m.Groups[1].Value == "Almanac board", $"the lesson {lesson} was pressed at {m.Groups[1].Value}"));
            }

            // The forge's plane sent the player to the first island before it offered its build: he pressed its way to the
            // map, attacked the island and won, and only then (after the map's alert) pressed the forge's build.
            var toIsland = output.IndexOf("the city: pressed the forge's way to the island", StringComparison.Ordinal);
            Assert.True(toIsland >= 0, "the forge's plane never led to the island");
            var attack = output.IndexOf("the map: pressed the island's attack button", toIsland, StringComparison.Ordinal);
            Assert.True(attack > toIsland, "the island was not attacked from the map the forge's plane opened");
            var build = output.IndexOf("the city: pressed the forge's build button", StringComparison.Ordinal);
            Assert.True(build > attack && output.IndexOf(": won, pressed continue", attack, StringComparison.Ordinal) is var won && won > attack && won < build,
                "the forge was built before the island was won");

            // In a battle, and from the battle button's press on, only the battle's own lessons come: a lesson that leads
            // off the display (to a screen, or to the battle button) came up over the battle when it was checked between
            // the button's press and the battle's start, or as the message before it went, before its press had started
            // the battle.
            var inBattle = Regex.Matches(output, @"^tutorial step \d+ (.+): shown in a battle at wave \d+$", RegexOptions.Multiline);
            // The auto-play lesson goes on over its own screen with steps of no words (its advert pack, its button).
            var afterAutoPlay = false;
            foreach (Match m in inBattle)
            {
                var key = m.Groups[1].Value;
                Assert.True(BattleLessons.Contains(key) || (key == "(no text)" && afterAutoPlay), "a lesson came up in a battle: " + m.Value);
                afterAutoPlay = key.StartsWith("Tutorial/TUTORIAL_AUTOPLAY", StringComparison.Ordinal) || (afterAutoPlay && key == "(no text)");
            }

            // Every press landed inside the layout, where the lesson's pointer stood.
            Assert.All(shown, m => Assert.True(int.Parse(m.Groups[2].Value) is >= 0 and <= 540 && int.Parse(m.Groups[3].Value) is > 0 and <= 960,
                "a lesson pointed outside the layout: " + m.Value));

            // Every lesson's arrow stands in the layout whole, where the player sees it (the store's daily reward tile
            // spans the width: an arrow beside it stood off the window's edge).
            var arrows = Regex.Matches(output,
                @"^tutorial step \d+ (\S+): arrow from \((-?\d+), (-?\d+)\) to \((-?\d+), (-?\d+)\) in \((\d+), (\d+)\)$", RegexOptions.Multiline);
            Assert.Contains(arrows, m => m.Groups[1].Value == "Tutorial/TUTORIAL_DAILY_LOGIN_1");
            Assert.All(arrows, m => Assert.True(int.Parse(m.Groups[2].Value) >= 0 && int.Parse(m.Groups[3].Value) >= 0
                && int.Parse(m.Groups[4].Value) <= int.Parse(m.Groups[6].Value) && int.Parse(m.Groups[5].Value) <= int.Parse(m.Groups[7].Value),
                "a lesson's arrow stands off the window: " + m.Value));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;
}

[LongRun(300)]
public sealed class TutorialRoadAtLayoutSizeWindowTests() : TutorialRoadWindowTests(null);

[LongRun(300)]
public sealed class TutorialRoadAtSmallWindowWindowTests() : TutorialRoadWindowTests("360x640");

[LongRun(120)]
public sealed class TutorialRoadHeadlessTests() : TutorialRoadWindowTests(null, headless: true);
