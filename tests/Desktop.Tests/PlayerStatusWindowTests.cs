using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The spender status in the window: a player 5 crystals short of the first status raises
/// floor 2's skill with crystals (the floors button, floor 2's star, the crystals button); the new-status pop-up
/// comes up over the floor-skill panel with the Wood badge, and its understand button opens the status screen with the
/// Wood card and the Bronze card after it.
/// </summary>
public sealed class PlayerStatusWindowTests
{
    // Floor 2's skill star is pressed by name where the floors screen's log puts it (the world under it moves).
    private const string FloorsButton = "@floors", SkillStar = "@management-skill-2", CrystalsButton = "398,905", Understand = "378,629";

    /// <summary>The Wood and Bronze cards' colours, and the pop-up's paper box.</summary>
    private const uint Wood = 0x8B5A2B, Bronze = 0xB0703A, PopupPaper = 0xF6EEDC;

    private static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1)];

    private static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-status-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: Units, placed: Placed, crystalsSpent: 95);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private static readonly string[] Spend = [.. Click(FloorsButton, 40), .. Click(SkillStar, 100), .. Click(CrystalsButton, 170)];

    [Fact]
    public void SpendingUpToTheFirstStatusShowsTheNewStatusPopUpWithItsBadge()
    {
        var (png, log) = Play(260, Spend);
        Assert.Contains("FloorSkill: floor 2 asks for a level by crystals", log);
        Assert.Contains("New player status: Wood", log);
        Assert.True(Count(png, 60, 290, 480, 670, PopupPaper, 8) > 40000, "no pop-up box in the middle of the window");
        Assert.True(Count(png, 226, 358, 314, 466, Wood, 16) > 2000, "no Wood badge on the pop-up");
    }

    [Fact]
    public void ThePopUpsUnderstandButtonOpensTheStatusScreenWithTheWoodAndBronzeCards()
    {
        var (png, log) = Play(360, [.. Spend, .. Click(Understand, 260)]);
        Assert.Contains("PlayerStatus: status Wood, next Bronze", log);
        Assert.True(Count(png, 40, 160, 500, 335, Wood, 16) > 20000, "no Wood card on the status screen");
        Assert.True(Count(png, 40, 516, 500, 690, Bronze, 16) > 20000, "no Bronze card below it");
    }
}
