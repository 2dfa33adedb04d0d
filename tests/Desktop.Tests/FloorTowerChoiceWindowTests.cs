using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The free floor tower, played with pointer presses from the main view by a player at wave 21 whose tutorial has not
/// handed it out yet (and who owns no floor tower): the left bar's floors button and the second floor's tower button
/// open the floor's looks, over which the choice of the free looks (the oak and the bell tower) opens. The back key
/// leaves the choice, the floor's looks stay; the bell tower's get mark opens its detail pop-up, whose get button
/// puts it on the second floor (its green shield where the floor had its blue one), the castle keeping its own look,
/// and its card comes first.
/// </summary>
public sealed class FloorTowerChoiceWindowTests
{
    private const string FloorsButton = "@floors", FloorTowerButton = "@management-floor-tower-2";

    /// <summary>The bell tower's get mark on the choice and the detail pop-up's get button.</summary>
    private const string BellGet = "403,671", PopUpGet = "270,849";

    private const uint RedShield = 0xC8323C, GreenShield = 0x2E9E58, BlueShield = 0x2E6FD0, BlueRoof = 0x4F7FC4, PurpleRoof = 0x6C4A9E;
    private const uint ButtonGreen = 0x6CC04A;

    private static (PngImage Png, string Output) Shot(int frames, params string[] input)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-choice-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            // Every step of the tutorial done but the free floor tower's hand-out.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["fr_fl_tw_sk_sl"] = false);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. input], x.Display, timeoutSeconds: 150, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"FloorTowerSkinSelect\"", r.Output);
            Assert.Contains("\"screen\":\"TowerSkinSelect\"", r.Output);
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void TheFreeChoiceOpensOverAFloorsLooksCanBeLeftAndPutsTheTakenTowerOnTheFloor()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(FloorTowerButton, 120)];
        var choice = Shot(200, open).Png;
        var left = Shot(260, [.. open, "--press-back", "200"]).Png;
        var taken = Shot(340, [.. open, .. Click(BellGet, 200), .. Click(PopUpGet, 250)]);

        // The choice: the oak and the bell tower, each with its get mark.
        Assert.True(Count(choice, 150, 525, 220, 605, RedShield, 12) > 1500, "the choice has not the oak tower");
        Assert.True(Count(choice, 415, 525, 485, 605, GreenShield, 12) > 1500, "the choice has not the bell tower");
        Assert.True(Count(choice, 40, 655, 500, 690, ButtonGreen, 12) > 6000, "the choice's get marks are not drawn");

        // The back key leaves it: the floor's looks show again, the second floor keeps its blue shield.
        Assert.True(Count(left, 150, 525, 220, 605, RedShield, 12) < 100, "the choice stays after the back key");
        Assert.True(Count(left, 30, 600, 490, 740, 0xFFF1C4, 6) > 20000, "the floor's looks are not drawn after the choice is left");
        Assert.True(Count(left, 325, 380, 365, 420, BlueShield, 12) > 100, "the second floor lost its blue shield without a choice");

        // Taken through the detail pop-up: the bell tower stands on the second floor, the castle keeps its blue roof,
        // and the bell tower's card comes first.
        Assert.Contains("\"screen\":\"BuyTowerSkin\"", taken.Output);
        Assert.True(Count(taken.Png, 325, 380, 365, 420, GreenShield, 12) > 100, "the second floor does not carry the bell tower");
        Assert.True(Count(taken.Png, 325, 380, 365, 420, BlueShield, 12) < 30, "the second floor keeps its blue shield");
        Assert.True(Count(taken.Png, 285, 240, 365, 295, BlueRoof, 10) > 500, "the castle lost its own look");
        Assert.True(Count(taken.Png, 285, 240, 365, 295, PurpleRoof, 10) < 50, "the castle took a castle look for the floor tower");
        Assert.True(Count(taken.Png, 90, 650, 130, 710, GreenShield, 12) > 100, "the bell tower's card is not first");
    }
}
