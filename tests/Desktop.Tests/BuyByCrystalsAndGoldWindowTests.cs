using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The covering question in the window: a player with 30 gold presses the archer's level-up of 40 on his page; the
/// question of the missing 10 gold for a crystal opens over the screen, and its upgrade raises the archer with every
/// coin and one crystal, leaving his next level's button dark.
/// </summary>
public sealed class BuyByCrystalsAndGoldWindowTests
{
    // The free slot that opens the units page (pressed by name where the world puts it), the archer's card in the list, his level-up button and the question's button.
    private const string SlotTap = "@slot-1-12", ArcherCard = "75,800", LevelUp = "283,750", Upgrade = "270,605";

    private const uint Paper = 0xF6EEDC, Disabled = 0xA9A6B2;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-cover-gold-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 30, towerLevel: 2, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ShortGoldAsksToCoverTheRestWithCrystalsAndTheUpgradeRaisesTheUnit()
    {
        string[] toTheButton = [.. Click(SlotTap, 30), .. Click(ArcherCard, 120)];
        var (page, _) = Play(190, toTheButton);
        Assert.True(Count(page, 40, 300, 500, 600, Paper, 8) < 20000, "a covering question before the press");

        var (question, log) = Play(280, [.. toTheButton, .. Click(LevelUp, 200)]);
        Assert.Contains("\"screen\":\"BuyByCrystalsAndGold\"", log);
        Assert.True(Count(question, 40, 300, 500, 660, Paper, 8) > 80000, "no covering question over the screen");

        var (raised, _) = Play(340, [.. toTheButton, .. Click(LevelUp, 200), .. Click(Upgrade, 270)]);
        Assert.True(Count(raised, 40, 300, 500, 660, Paper, 8) < 20000, "the question stays after its upgrade");
        Assert.True(Count(raised, 205, 725, 365, 775, Disabled, 6) > 3000, "the next level's button is not dark with no gold left");
    }
}
