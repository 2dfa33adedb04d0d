using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The covering question in the window: a player with 30 gold presses the archer's level-up of 40 on his page; the
/// question of the missing 10 gold for a crystal opens over the screen, and its upgrade raises the archer with every
/// coin and one crystal, leaving his next level's button dark. The gold purchase of a unit not yet owned asks the same
/// question in a purchase's words and colour, and its yes buys the unit.
/// </summary>
public sealed class BuyByCrystalsAndGoldWindowTests
{
    // The free slot that opens the units page (pressed by name where the world puts it), the archer's card in the list, his level-up button and the question's button.
    private const string SlotTap = "@slot-1-12", ArcherCard = "75,714", LevelUp = "283,664", Upgrade = "270,605";

    // The summoners' tab, the necromancer's card in it (not owned, 2K gold), his page's gold purchase and the question's button.
    private const string SummonersTab = "312,588", NecromancerCard = "75,719", Buy = "105,662";

    // The question's paper above the unit screen's bar (the lower 45% of the window, in paper too).
    private static readonly (int, int, int, int) Question = (40, 300, 500, 520);

    private const uint Paper = 0xF6EEDC, Disabled = 0xA9A6B2, BuyGreen = 0x6CC04A, TakeOffGrey = 0xB9B2C9;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int frames, params string[] clicks) => PlayWithShot(30, frames, null, clicks).Last;

    // A run from a save with that much gold; shotAt is a frame to take a picture at besides the last one (the second
    // picture returned, else the last again).
    private static ((PngImage Png, string Log) Last, PngImage Shot) PlayWithShot(int gold, int frames, int? shotAt, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-cover-gold-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: gold, towerLevel: 2, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var early = Path.Combine(dir.FullName, "early.png");
            string[] earlyShot = shotAt is { } at ? ["--shot", early + ":" + at.ToString(CultureInfo.InvariantCulture)] : [];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, .. earlyShot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var last = PngImage.Load(shot);
            return ((last, r.Output + r.Error), shotAt != null ? PngImage.Load(early) : last);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ShortGoldAsksToCoverTheRestWithCrystalsAndTheUpgradeRaisesTheUnit()
    {
        string[] toTheButton = [.. Click(SlotTap, 30), .. Click(ArcherCard, 120)];
        var (page, _) = Play(190, toTheButton);
        Assert.True(Count(page, Question.Item1, Question.Item2, Question.Item3, Question.Item4, Paper, 8) < 20000, "a covering question before the press");

        var (question, log) = Play(280, [.. toTheButton, .. Click(LevelUp, 200)]);
        Assert.Contains("\"screen\":\"BuyByCrystalsAndGold\"", log);
        Assert.True(Count(question, Question.Item1, Question.Item2, Question.Item3, Question.Item4, Paper, 8) > 80000, "no covering question over the screen");

        var (raised, _) = Play(340, [.. toTheButton, .. Click(LevelUp, 200), .. Click(Upgrade, 270)]);
        Assert.True(Count(raised, Question.Item1, Question.Item2, Question.Item3, Question.Item4, Paper, 8) < 20000, "the question stays after its upgrade");
        Assert.True(Count(raised, 205, 639, 365, 689, Disabled, 6) > 3000, "the next level's button is not dark with no gold left");
    }

    [Fact]
    public void ShortGoldForAUnitsPurchaseAsksInAPurchasesWordsAndTheBuyBuysTheUnit()
    {
        // One run: the question is pictured on its way, the unit's page after its yes.
        var ((page, log), question) = PlayWithShot(1990, 320, 250, [.. Click(SlotTap, 30), .. Click(SummonersTab, 90), .. Click(NecromancerCard, 150),
            .. Click(Buy, 200), .. Click(Upgrade, 260)]);
        Assert.Contains("\"screen\":\"BuyByCrystalsAndGold\"", log);
        Assert.True(Count(question, Question.Item1, Question.Item2, Question.Item3, Question.Item4, Paper, 8) > 80000, "no covering question over the screen");
        Assert.True(Count(question, 150, 582, 390, 630, BuyGreen, 8) > 5000, "the question's button is not a purchase's green");
        Assert.True(Count(page, Question.Item1, Question.Item2, Question.Item3, Question.Item4, Paper, 8) < 20000, "the question stays after its buy");
        // Bought for the free slot the screen was opened on, he stands on it: his page offers his take-off.
        Assert.True(Count(page, 25, 639, 185, 689, TakeOffGrey, 8) > 3000, "the bought unit's page does not show him on the tower");
    }
}
