using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Battle;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped content plays the tutorial and its story: a fresh data folder starts with the story's message pointing
/// at the start button, and closing it plays the story battle, in which the ram lesson and then the floor-skill lesson
/// stop the battle with their messages.
/// </summary>
public sealed class TutorialWindowTests
{
    /// <summary>
    /// Runs the game on a fresh data folder with the tutorial for <paramref name="frames"/> frames after the display came
    /// up, pictured at each of <paramref name="shots"/> on its way and at its end: the pictures with the log up to each,
    /// and the lines of the analytics file the run wrote.
    /// </summary>
    private static ((PngImage Png, string Log)[] Steps, string[] Analytics) Pictured(string name, int frames, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-tutorial-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", .. extra], shots, timeoutSeconds: 120, noTutorial: false);
            var analytics = Path.Combine(data, "analytics.jsonl");
            return ([.. steps.Select(s => (s.Shot, s.Log))], File.Exists(analytics) ? File.ReadAllLines(analytics) : []);
        }
        finally { dir.Delete(true); }
    }

    private static (PngImage Png, string Log) Run(string name, int frames, params string[] extra) => Pictured(name, frames, [], extra).Steps[^1];

    /// <summary>The taps that close the story's message (repeated, as the message lets taps through once faded in).</summary>
    private static readonly string[] StoryTaps = ["--click", "@start:110", "--click", "@start:160", "--click", "@start:210", "--click", "@start:260"];

    /// <summary>One game for the story's first message: a fresh data folder with the tutorial, 150 frames after the display.</summary>
    private static readonly Lazy<((PngImage Png, string Log)[] Steps, string[] Analytics)> Story = new(() => Pictured("story", 150, []));

    /// <summary>
    /// One game for the story battle's tests: the story's message closed by taps, pictured in frame 420 (the ram lesson
    /// up), the ram sent in frame 430 and pictured in frame 560 (the floor-skill lesson up), the floor skill used in
    /// frame 570 and the run's end in frame 1400 (the story's result goes by itself on the way).
    /// </summary>
    private static readonly Lazy<(PngImage Png, string Log)[]> StoryBattle = new(() =>
        Pictured("story-battle", 1400, ["420", "560"], [.. StoryTaps, "--click", "@ram:430", "--click", "@floor-skill-1:570"]).Steps);

    [Fact]
    public void TheStorysFirstMessageIsReportedAsATutorialStepUnderItsRussianWording()
    {
        var lines = Story.Value.Analytics.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        var steps = lines.Where(l => l.GetProperty("service").GetString() == "metrics" && l.GetProperty("name").GetString() == "tutorial").ToList();
        // Shown once in these frames, reported once, with the message's Russian text as its one entry beside the basic parameters.
        var step = Assert.Single(steps);
        Assert.Contains(step.GetProperty("params").EnumerateObject(), p => p.Name == "Враги наступают! Нажмите кнопку, чтобы встретить их у башни.");
    }

    [Fact]
    public void AFreshDataFolderStartsTheStoryWithItsMessageOverTheStartButton()
    {
        var (png, log) = Story.Value.Steps[^1];
        Assert.Contains("\"screen\":\"MessageWithPointer\"", log);
        // The dialog box in the light panel colour, and the start button kept bright above the darkened world.
        Assert.True(Count(png, 40, 410, 500, 550, 0xF6EEDC) > 20000, "the story's dialog box is missing");
        Assert.True(Count(png, 180, 775, 360, 835, 0x6CC04A) > 3000, "the start button is not shown through the message");
        // The pointer stands above the start button (where the run's log says it stood), pointing down at it, and
        // leaves its text clear.
        var (sx, sy, sw, _) = MainScreenBoxes.Of(log, "start");
        var mid = sx + (sw / 2);
        Assert.True(Count(png, mid - 30, sy - 64, mid + 30, sy - 4, 0xFFFFFF, 6) > 300, "the pointer is not above the start button");
        Assert.True(Count(png, 240, 340, 300, 380, 0xFFFFFF, 6) < 250, "the pointer covers the start button");
        // The speaker's portrait: the drawn guide (his face and his steel helmet) on its square at the dialog's left.
        Assert.True(Count(png, 50, 420, 152, 522, 0xF0C8A0) > 250, "the speaker's portrait shows no face");
        Assert.True(Count(png, 50, 420, 152, 522, 0xC9CCD8) > 250, "the speaker's portrait shows no helmet");
    }

    [Fact]
    public void WithNoTutorialAFreshDataFolderStartsAtThePlainDisplay()
    {
        var (png, log) = Run("plain", 150, "--no-tutorial");
        Assert.DoesNotContain("\"screen\":\"MessageWithPointer\"", log);
        Assert.True(Count(png, 40, 410, 500, 550, 0xF6EEDC) < 2000, "a tutorial dialog box is shown");
        Assert.True(Count(png, 180, 775, 360, 835, 0x6CC04A) > 3000, "the start button is missing");
    }

    [Fact]
    public void AHeadlessRunOfAFreshDataFolderCountsTheTutorialDoneAndGivesTheStartingUnitsAtOnce()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tutorial-headless-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.FullName, "--dump-save"], display: "", noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var at = r.Output.IndexOf("\n{", StringComparison.Ordinal);
            Assert.True(at >= 0, r.Output);
            // The dump is one JSON object; a log line another thread writes while the run ends may follow it.
            using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(r.Output[(at + 1)..]));
            var save = Newtonsoft.Json.Linq.JObject.Load(reader);
            Assert.True((bool)save["tutorial"]!["ws_str_shwd"]!);
            Assert.True((bool)save["tutorial"]!["frst_btl_fnshd"]!);
            // The archer, the fire mage and the story battle's siege ram.
            Assert.Equal([1, 10, 62], save["available_units"]!["units"]!.Select(u => (int)u["id"]!).Order());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ATapOnTheStartButtonClosesTheStoryMessageAndPlaysTheStoryBattleWithoutTheDisplay()
    {
        // The game loads in the background and the message lets taps through only once it has faded in, so the tap
        // is repeated now and then; once the story battle runs the later taps land on the world without the display.
        var (png, log) = StoryBattle.Value[0];
        Assert.Contains("\"screen\":\"MessageWithPointer\"", log);
        Assert.Contains("\"screen\":\"StartOfBattle\"", log);
        Assert.True(Count(png, 40, 410, 500, 550, 0xF6EEDC) < 2000, "the story's dialog box is still shown");
        // The display is off for the story battle: no start button over the world.
        Assert.True(Count(png, 180, 775, 360, 835, 0x6CC04A) < 200, "the start button is still shown in the story battle");
    }

    // The ram button stands on the ground floor left of the floor-skill button of that floor (the floor below the top
    // of the story's two floors); both hide in the story until their lessons present them. They are found by the run's
    // log of where the world's buttons stood, a 60-pixel square about a button's middle.
    private const uint RamFace = 0xF2A541, SkillFace = 0x4F9BE8;

    private static (int X0, int Y0, int X1, int Y1) Square(string log, string name, int dx = 0)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, name);
        int cx = x + (w / 2) + dx, cy = y + (h / 2);
        return (cx - 30, cy - 30, cx + 30, cy + 30);
    }

    private static int In(PngImage png, (int X0, int Y0, int X1, int Y1) b, uint rgb, int tolerance = 10, int up = 0, int down = 0) =>
        Count(png, b.X0, b.Y0 - up + down, b.X1, b.Y1 - up + down, rgb, tolerance);

    /// <summary>The upper part of the tower's figure (the run's last tower box), where a second storey's wall stands.</summary>
    private static (int X0, int Y0, int X1, int Y1) UpperStorey(string log)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, "tower");
        return (x + (w / 5), y + (h * 3 / 10), x + (w * 4 / 5), y + (h / 2));
    }

    private const uint DarkenedWall = 0x25212E;

    [Fact]
    public void TheStoryBattleStopsForTheRamLessonWithItsMessageOverTheRamButton()
    {
        var (png, log) = StoryBattle.Value[0];
        Assert.Equal(2, Opened(log, "MessageWithPointer"));
        Assert.DoesNotContain("the ram is sent", log);
        var ram = Square(log, "ram");
        Assert.True(In(png, ram, RamFace, 14) > 600, "the ram button is not shown through the ram lesson's message");
        // The pointer comes onto the button from above or from below (where the message leaves it no room above),
        // leaving its face uncovered.
        Assert.True(Math.Max(In(png, ram, 0xFFFFFF, 6, up: 60), In(png, ram, 0xFFFFFF, 6, down: 60)) > 300, "the pointer does not point at the ram button");
        var skill = Square(log, "ram", (int)BattleControlsView.RamOffset);
        Assert.True(In(png, skill, SkillFace) < 100, "a floor-skill button is shown during the ram lesson");
        var storey = UpperStorey(log);
        var area = (storey.X1 - storey.X0) * (storey.Y1 - storey.Y0);
        Assert.True(In(png, storey, DarkenedWall, 3) > area / 3, "the story tower is not drawn with a storey for its second floor");
        // The bottom bar's card goes with its places in a battle, this one started by the story rather than a press.
        Assert.True(In(png, (160, 890, 520, 940), DarkenedBarCard, 4) < 200, "the bottom bar's card stands in the story battle");
    }

    /// <summary>The bottom bar's dark card under the lesson's dimming.</summary>
    private const uint DarkenedBarCard = 0x1F1C2E;

    [Fact]
    public void WithBothLessonsClosedTheStoryBattleEndsOnAResultThatCountsNoWaveThenTheFirstBattlesLessonWithTheTowerBackToOneStorey()
    {
        // The story battle is no wave: its result screen shows nothing and goes by itself, and the next lesson is the
        // first real battle's, at the start button.
        var (png, log) = StoryBattle.Value[2];
        Assert.Equal(4, Opened(log, "MessageWithPointer"));
        var result = log.IndexOf("\"screen\":\"FinishBattle\"", StringComparison.Ordinal);
        Assert.True(result >= 0, "the story did not end on its result screen");
        Assert.DoesNotContain("The result screen shows the", log);
        Assert.Equal(1, Opened(log[result..], "MessageWithPointer"));
        var (sx, sy, sw, sh) = MainScreenBoxes.Of(log, "start");
        Assert.True(Count(png, sx, sy, sx + sw, sy + sh, 0x6CC04A, 16) > sw * sh / 3, "the first battle's lesson does not light the start button");
        // The tower is one storey again: nothing of a wall stands above it, where the story's second storey stood.
        var (x, y, w, _) = WorldBoxes.Of(log, "tower");
        Assert.True(Count(png, x + (w / 5), Math.Max(0, y - 80), x + (w * 4 / 5), y, DarkenedWall, 3) < 200,
            "the tower keeps the story's second storey after the story");
    }

    [Fact]
    public void ATapOnTheRamButtonSendsTheRamAndTheFloorSkillLessonPointsAtTheButtonOfTheFloorBelowTheTop()
    {
        var (png, log) = StoryBattle.Value[1];
        Assert.Contains("the ram is sent from floor 1", log);
        Assert.Equal(3, Opened(log, "MessageWithPointer"));
        var skill = Square(log, "floor-skill-1");
        Assert.True(In(png, skill, SkillFace) > 600, "the floor-skill button is not shown through its lesson's message");
        // Its pointer comes up from below, leaving the button's face uncovered.
        Assert.True(In(png, skill, 0xFFFFFF, 6, down: 60) > 300, "the pointer does not point up at the floor-skill button");
        // The ram button stays, under the message's darkened background.
        Assert.True(In(png, Square(log, "ram"), RamFace, 14) < 100, "the ram button is drawn above the floor-skill lesson's message");
    }

    private static int Opened(string log, string screen)
    {
        var needle = "\"event\":\"screen_open\",\"screen\":\"" + screen + "\"";
        var n = 0;
        for (var at = log.IndexOf(needle, StringComparison.Ordinal); at >= 0; at = log.IndexOf(needle, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
