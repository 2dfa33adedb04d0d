using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac's floors page at wave 25, played with pointer presses from the main view: floors button, almanac button,
/// floors page button. The second and third floors each have a skill card, in tower order; the first floor has none.
/// The second floor (open since wave 10) may rise and the purse pays, so its card carries the upgrade mark; the third
/// floor opened at this very wave, so its card carries the "new" mark. A press on the third floor's card lights it and
/// films its floor. Beside the list, the chosen floor's detail: its skill's picture and the two price buttons over the
/// floors-move button; the gold button raises the floor a level (its card keeps its own skill's picture), the floors-move
/// button opens the floors' order.
/// </summary>
public sealed class AllInOneFloorSkillsWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const string FloorsButton = "@floors", AlmanacButton = "416,910", FloorsTab = "443,158", SecondCard = "100,530",
        GoldButton = "298,810", MoveFloors = "370,888";

    private const uint Accent = 0xF2A541, Success = 0x58C26A, Danger = 0xE5584F, Stone = 0x8E8A9E, StoneDark = 0x615D73, LockedEntry = 0x4A4466,
        IceBlast = 0x5CC4E0, FirstFloorPlate = 0x946747, Primary = 0x6CC04A;

    /// <summary>The chosen floor's picture on the detail side.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) FloorPicture = (300, 505, 440, 590);

    /// <summary>The list's entries, one under the other: the two floor cards and the fourth floor's locked entry.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) FirstCard = (45, 305, 165, 450), SecondCardArea = (45, 462, 165, 605), LockedArea = (45, 618, 165, 760);

    private PngImage Shot(int frames, params string[] clicks) => Shot(frames, null, clicks);

    private PngImage Shot(int frames, string[]? logged, params string[] clicks) => Shots(frames, [], logged, clicks)[^1];

    /// <summary>
    /// A run as <see cref="Shot(int, string[], string[])"/> on a copy of the class's first run's folder, also pictured at
    /// the frames <paramref name="shots"/> on its way: the pictures in the order given, the run's last frame after them.
    /// </summary>
    private PngImage[] Shots(int frames, int[] shots, string[]? logged, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-cards-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks,
                .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First.ToString(System.Globalization.CultureInfo.InvariantCulture) })], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"AllInOneManagement\"", r.Output);
            foreach (var line in logged ?? [])
            {
                Assert.Contains(line, r.Output);
            }

            return [.. steps.Select(PngImage.Load), PngImage.Load(shot)];
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private static int In(PngImage png, (int X0, int Y0, int X1, int Y1) r, uint rgb, int tolerance) => Count(png, r.X0, r.Y0, r.X1, r.Y1, rgb, tolerance);

    [Fact]
    public void TheFloorsPageShowsASkillCardPerFloorAboveTheFirstWithItsMarksAndAPressChoosesOne()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click(FloorsTab, 200)];
        // One game: the page pictured in frame 260, the third floor's card pressed a frame later and pictured 50 frames after.
        var pictures = Shots(311, [260], null, [.. open, .. Click(SecondCard, 261)]);
        var (opened, chosen) = (pictures[0], pictures[1]);

        // Opened: the second floor's card first and lit, the third floor's card under it, then the fourth floor's lock.
        Assert.True(In(opened, FirstCard, Accent, 12) > 4000, $"the first card is not lit ({In(opened, FirstCard, Accent, 12)})");
        Assert.True(In(opened, SecondCardArea, Accent, 12) < 1500, $"the second card is lit ({In(opened, SecondCardArea, Accent, 12)})");
        Assert.True(In(opened, LockedArea, LockedEntry, 8) > 8000, $"no locked entry below the two cards ({In(opened, LockedArea, LockedEntry, 8)})");
        // The second floor stands second in the tower: its storey is the darker stone.
        Assert.True(In(opened, FloorPicture, StoneDark, 10) > 4000, $"the picture is not the second floor's ({In(opened, FloorPicture, StoneDark, 10)})");

        // The upgrade mark on the second floor's card only (a green badge over the picture's corner).
        // Below and left of the border's corner: on the second card the badge, on the third only the border's round corner.
        var upFirst = Count(opened, 128, 318, 145, 332, Success, 12);
        var upSecond = Count(opened, 128, 474, 145, 488, Success, 12);
        Assert.True(upFirst > 60 && upFirst > upSecond + 40, $"the upgrade mark is not on the second floor's card alone ({upFirst} against {upSecond})");
        // The "new" mark on the third floor's card only.
        Assert.True(Count(opened, 55, 580, 150, 600, Danger, 12) > 600, $"no new mark on the third floor's card ({Count(opened, 55, 580, 150, 600, Danger, 12)})");
        Assert.True(Count(opened, 55, 425, 150, 445, Danger, 12) < 50, "a new mark on the second floor's card");

        // A press on the third floor's card: it lights, the first goes out, and its floor (third in the tower) is filmed.
        Assert.True(In(chosen, SecondCardArea, Accent, 12) > 4000, $"the pressed card is not lit ({In(chosen, SecondCardArea, Accent, 12)})");
        Assert.True(In(chosen, FirstCard, Accent, 12) < 1500, $"the first card stays lit ({In(chosen, FirstCard, Accent, 12)})");
        Assert.True(In(chosen, FloorPicture, Stone, 10) > 4000, $"the picture is not the third floor's ({In(chosen, FloorPicture, Stone, 10)})");
    }

    [Fact]
    public void TheDetailSideRaisesTheChosenFloorByGoldAndLeadsToTheFloorsOrder()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click(FloorsTab, 200)];
        var raised = Shot(330, ["floor 2 asks for a level by gold"], [.. open, .. Click(GoldButton, 260)]);
        // The detail side: the skill's picture (the second floor's ice blast), the two price buttons and the floors-move button.
        Assert.True(Count(raised, 240, 360, 325, 450, IceBlast, 10) > 3000, $"no skill picture on the detail side ({Count(raised, 240, 360, 325, 450, IceBlast, 10)})");
        Assert.True(Count(raised, 245, 785, 495, 835, Primary, 12) > 4000, $"no price buttons ({Count(raised, 245, 785, 495, 835, Primary, 12)})");
        // The rebuilt floor's card still shows its own skill.
        Assert.True(Count(raised, 65, 320, 135, 380, IceBlast, 10) > 2000, $"the raised floor's card lost its skill's picture ({Count(raised, 65, 320, 135, 380, IceBlast, 10)})");

        var order = Shot(330, ["\"screen\":\"FloorsMove\""], [.. open, .. Click(MoveFloors, 260)]);
        // The floors' order stands over the almanac: the first floor's brown plate at its foot, the almanac's lit card gone.
        Assert.True(Count(order, 75, 820, 400, 910, FirstFloorPlate, 12) > 2000, $"no floors' order ({Count(order, 75, 820, 400, 910, FirstFloorPlate, 12)})");
        Assert.True(Count(order, 30, 240, 160, 380, Accent, 12) < 500, "the almanac's floor card is still drawn");
    }
}
