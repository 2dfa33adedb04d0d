using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The stand-in list after the first win in the window: the guardsman it offers has a blue "Buy" button, and a press buys
/// and places him, so that his button turns into his level-up.
/// </summary>
public sealed class StandInPurchaseWindowTests
{
    private const uint BuyFace = 0x4F9BE8;
    private const uint LevelUpFace = 0xB9B2C9;

    // The second button of the list's second row (540 by 960 window), inside its rounded corners.
    private const int X0 = 272, Y0 = 752, X1 = 455, Y1 = 788;

    /// <summary>Wave 1 (started in frame 60) is won within 200 frames of 0.05 s after the display is up; the idle hint comes after 480.</summary>
    private const int ListUp = 400;

    /// <summary>The press on the won wave's result screen's take button, once it is up.</summary>
    private const string TakeResult = "270,720:230";

    private static readonly Dictionary<string, string> English = new() { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };

    private static PngImage Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-stand-in-buy-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 1, gold: 1000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
                "--start-battle", "--click", TakeResult, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 180, environment: English);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.True((r.Output + r.Error).Contains("complete_wave wave_1 win", StringComparison.Ordinal), "wave 1 was not won");
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePressOnTheOfferedGuardsmansBuyButtonBuysAndPlacesHim()
    {
        var area = (X1 - X0) * (Y1 - Y0);
        var offered = Shot(ListUp);
        var buy = Count(offered, X0, Y0, X1, Y1, BuyFace, 8);
        Assert.True(buy > area / 2, $"no buy button for the offered guardsman: {buy} of {area} face pixels");

        var pressed = Shot(ListUp + 30, "--click", $"{(X0 + X1) / 2},{(Y0 + Y1) / 2}:{ListUp}");
        var left = Count(pressed, X0, Y0, X1, Y1, BuyFace, 8);
        var levelUp = Count(pressed, X0, Y0, X1, Y1, LevelUpFace, 14);
        Assert.True(left < 100, $"the buy button stays after its press: {left} face pixels");
        Assert.True(levelUp > area / 2, $"the bought guardsman has no level-up button: {levelUp} of {area} face pixels");

        // On the tower the guardsman stands with his shield's figure, a device in the crystal colour.
        var shieldBefore = Count(offered, TowerX0, TowerY0, TowerX1, TowerY1, ShieldFace, 10);
        var shield = Count(pressed, TowerX0, TowerY0, TowerX1, TowerY1, ShieldFace, 10);
        Assert.True(shield > shieldBefore + 20, $"the guardsman's shield figure is not drawn: {shield} against {shieldBefore} before");
    }

    private const uint ShieldFace = 0x6FD6F2;

    // The tower and its slots, under the wave panel and above the offers.
    private const int TowerX0 = 0, TowerY0 = 380, TowerX1 = 260, TowerY1 = 610;
}
