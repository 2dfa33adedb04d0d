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
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Where the second floor's floor tower shows its shield: at the shares of the tower's width and in the floor's band the run's log gave.</summary>
    private static (int X0, int Y0, int X1, int Y1) Shield(string log)
    {
        var (x, _, w, _) = WorldBoxes.Of(log, "tower");
        var (_, fy, _, fh) = WorldBoxes.Of(log, "floor-2");
        return (Math.Max(0, x + (w * 55 / 100)), Math.Clamp(fy + 4, 0, 959), Math.Min(540, x + (w * 97 / 100)), Math.Clamp(fy + fh - 4, 1, 960));
    }

    /// <summary>Where the castle's roof stands, by the tower's box the run's log last gave (below the top bar).</summary>
    private static (int X0, int Y0, int X1, int Y1) Roof(string log)
    {
        var (x, y, w, _) = WorldBoxes.Of(log, "tower");
        return (Math.Max(0, x + (w / 5)), Math.Clamp(y + 30, 70, 959), Math.Min(540, x + (w * 4 / 5)), Math.Clamp(y + 120, 71, 960));
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void TheFreeChoiceOpensOverAFloorsLooksCanBeLeftAndPutsTheTakenTowerOnTheFloor()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(FloorTowerButton, 120)];
        var choice = Shot(200, open).Png;
        var (left, leftLog) = Shot(260, [.. open, "--press-back", "200"]);
        var taken = Shot(340, [.. open, .. Click(BellGet, 200), .. Click(PopUpGet, 250)]);

        // The choice: the oak and the bell tower, each with its get mark.
        Assert.True(Count(choice, 150, 525, 220, 605, RedShield, 12) > 1500, "the choice has not the oak tower");
        Assert.True(Count(choice, 415, 525, 485, 605, GreenShield, 12) > 1500, "the choice has not the bell tower");
        Assert.True(Count(choice, 40, 655, 500, 690, ButtonGreen, 12) > 6000, "the choice's get marks are not drawn");

        // The back key leaves it: the floor's looks show again, the second floor keeps its blue shield.
        Assert.True(Count(left, 150, 525, 220, 605, RedShield, 12) < 100, "the choice stays after the back key");
        Assert.True(Count(left, 30, 600, 490, 740, 0xFFF1C4, 6) > 20000, "the floor's looks are not drawn after the choice is left");
        var shield = Shield(leftLog);
        Assert.True(Count(left, shield.X0, shield.Y0, shield.X1, shield.Y1, BlueShield, 12) > 100, "the second floor lost its blue shield without a choice");

        // Taken through the detail pop-up: the bell tower stands on the second floor, the castle keeps its blue roof,
        // and the bell tower's card comes first.
        Assert.Contains("\"screen\":\"BuyTowerSkin\"", taken.Output);
        shield = Shield(taken.Output);
        var roof = Roof(taken.Output);
        Assert.True(Count(taken.Png, shield.X0, shield.Y0, shield.X1, shield.Y1, GreenShield, 12) > 100, "the second floor does not carry the bell tower");
        Assert.True(Count(taken.Png, shield.X0, shield.Y0, shield.X1, shield.Y1, BlueShield, 12) < 30, "the second floor keeps its blue shield");
        Assert.True(Count(taken.Png, roof.X0, roof.Y0, roof.X1, roof.Y1, BlueRoof, 10) > 500, "the castle lost its own look");
        Assert.True(Count(taken.Png, roof.X0, roof.Y0, roof.X1, roof.Y1, PurpleRoof, 10) < 50, "the castle took a castle look for the floor tower");
        Assert.True(Count(taken.Png, 90, 650, 130, 710, GreenShield, 12) > 100, "the bell tower's card is not first");
    }
}
