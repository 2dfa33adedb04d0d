using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The floor-skill screen in the window, reached with pointer presses from the main view: the bottom bar's floors button
/// opens the management overlay, the star over floor 2 opens the floor's skill panel (its place, the skill's picture,
/// its stats and the gold and crystals buttons), and the gold button raises the skill, after which the panel names the
/// wave the next level waits for and the gold paid is saved; the top bar's right button goes back to the overlay.
/// </summary>
public sealed class FloorSkillWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public FloorSkillWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The bottom bar's floors button, floor 2's skill star on the overlay (pressed by name where the floors screen puts it), the panel's gold button and the top bar's right button.</summary>
    private const string FloorsButton = "@floors", SkillStar = "@management-skill-2", GoldButton = "140,905", CloseButton = "500,35";

    private const uint PanelPaper = 0xF6EEDC, PictureOrange = 0xF2A541, ButtonGreen = 0x6CC04A, LockedGrey = 0xB9B2C9;

    /// <summary>Floor 2's skill is the ice blast: its picture is a light blue tile with a pale ice crystal on it.</summary>
    private const uint IceTile = 0x5CC4E0, SignPaper = 0xFFF8E8;

    /// <summary>Owned at wave 16 (floor 2 may rise to level 2): the archer and the fire mage on floor 1, two more free.</summary>
    private static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1), (2, 3), (11, 2)];

    private static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private (PngImage Png, string Log, string NextStart) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-skill-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 16, gold: 5000, units: Units, placed: Placed);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            return (PngImage.Load(shot), r.Output + r.Error, again.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheFloorsSkillStarOpensItsPanelWithThePictureStatsAndBothPriceButtons()
    {
        var (png, log, _) = Play(170, [.. Click(FloorsButton, 40), .. Click(SkillStar, 100)]);
        Assert.Contains("\"event\":\"screen_open\",\"screen\":\"FloorSkill\"", log);
        Assert.True(Count(png, 20, 530, 520, 940, PanelPaper, 8) > 80000, $"{Count(png, 20, 530, 520, 940, PanelPaper, 8)} panel pixels at the foot of the view");
        Assert.True(Count(png, 22, 598, 112, 688, IceTile, 12) > 4000, "no ice-blast tile at the panel's left");
        Assert.True(Count(png, 40, 610, 95, 670, SignPaper, 12) > 300, "no ice crystal on the skill's tile");
        Assert.True(Count(png, 30, 882, 255, 932, ButtonGreen, 12) > 6000, "no gold button");
        Assert.True(Count(png, 285, 882, 510, 932, ButtonGreen, 12) > 6000, "no crystals button");
    }

    [Fact]
    public void TheTopBarsButtonClosesThePanelBackToTheOverlay()
    {
        var (png, log, _) = Play(230, [.. Click(FloorsButton, 40), .. Click(SkillStar, 100), .. Click(CloseButton, 170)]);
        Assert.True(Count(png, 20, 640, 520, 940, PanelPaper, 8) < 2000, "the floor-skill panel still stands after the top bar's button");
        // The star where the run's log last gave its box, once the overlay stands again.
        var (x, y, w, h) = WorldBoxes.Of(log, SkillStar.TrimStart('@'));
        Assert.True(Count(png, x, y, x + w, y + h, PictureOrange, 30) > 100, "the overlay's star is not back over floor 2");
    }

    [Fact]
    public void TheGoldButtonRaisesTheSkillAndThePanelThenNamesTheWaveOfTheNextLevel()
    {
        var (png, log, nextStart) = Play(260, [.. Click(FloorsButton, 40), .. Click(SkillStar, 100), .. Click(GoldButton, 170)]);
        Assert.Contains("FloorSkill: floor 2 asks for a level by gold", log);
        // Level 2 is all wave 16 allows: the two buttons have made way for the locked notice of wave 20.
        Assert.True(Count(png, 30, 882, 255, 932, ButtonGreen, 12) < 200, "the gold button still stands after the level");
        Assert.True(Count(png, 80, 882, 460, 932, LockedGrey, 12) > 10000, "no locked wave notice in the buttons' place");
        // The first level's price (600 gold) was paid and saved.
        Assert.Contains("The player has 4400 gold at wave 16.", nextStart);
    }
}
