using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The unit set's pop-up in the window: on the management screen the fill button of floor 2 puts the crossbowman
/// and the ranger side by side, which completes the archers' set: its pop-up comes up with the set's name, the two
/// units that formed it (not the archer, who stands on another floor) and its bonus row; its continue button takes it off again.
/// </summary>
public sealed class SetActivatedWindowTests
{
    /// <summary>The bottom bar's floors button, floor 2's fill button (pressed by name where the floors screen puts it over the floor), and the pop-up's continue button.</summary>
    private const string FloorsButton = "@floors", FillFloor2 = "@management-fill-2", Continue = "270,700";

    private const uint Panel = 0xF6EEDC, ButtonGreen = 0x6CC04A, ArcherBlue = 0x4A90E2, CrossbowmanBlue = 0x3470B0, RangerGreen = 0x4C8634, Ink = 0x2B2838;

    /// <summary>Owned at wave 20: the archer and the fire mage on floor 1, the crossbowman and the ranger free.</summary>
    private static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1), (2, 1), (3, 1)];

    private static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private static (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-unit-set-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 5000, units: Units, placed: Placed);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
           
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void FillingAFloorWithASetsUnitsShowsTheSetsPopUpWhoseContinueButtonClosesIt()
    {
        string[] fill = [.. Click(FloorsButton, 40), .. Click(FillFloor2, 120)];
        var (shown, log) = Shot(200, fill);
        Assert.Contains("CREATED archers SET", log);
        Assert.Contains("\"screen\":\"SetActivated\"", log);
        Assert.True(Count(shown, 20, 220, 520, 740, Panel, 6) > 150000, "the pop-up's box is not drawn");
        Assert.True(Count(shown, 180, 675, 360, 720, ButtonGreen, 12) > 4000, "the pop-up's continue button is not drawn");
        // The figures of the two that formed the set stand side by side (about 175-262 and 278-366 by 370-460); the
        // archer, a member of the set on floor 1, is not among them.
        Assert.True(Count(shown, 175, 370, 262, 460, CrossbowmanBlue, 16) > 150, "the crossbowman's figure is not drawn");
        Assert.True(Count(shown, 278, 370, 366, 460, RangerGreen, 16) > 150, "the ranger's figure is not drawn");
        Assert.True(Count(shown, 20, 370, 520, 460, ArcherBlue, 16) < 30, "the archer, who formed no part of it, is drawn in the set's alert");
        Assert.True(Count(shown, 20, 505, 520, 555, Ink, 40) > 200, "the set's bonus row is not drawn");

        var (closed, closedLog) = Shot(260, [.. fill, .. Click(Continue, 220)]);
        Assert.Contains("\"screen\":\"SetActivated\"", closedLog);
        Assert.True(Count(closed, 20, 220, 520, 740, Panel, 6) < 20000, "the pop-up stays after its continue button");
    }
}
