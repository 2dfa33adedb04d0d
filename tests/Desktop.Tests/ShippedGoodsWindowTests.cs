using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// What the shipped content lets a player meet, by pointer presses: at the city's wave the forge is still shut, and a
/// press on its plane shows the forge's locked notice instead of building it; past the arena's wave a floor's tower
/// looks lead to the loot box, bought for its crystals, which then shows the look it gave.
/// </summary>
public sealed class ShippedGoodsWindowTests
{
    /// <summary>The face of a notice's main button (the locked notice's way to the battle).</summary>
    private const uint ButtonGreen = 0x6CC04A;

    /// <summary>A floor tower's wall and shield in its look's card.</summary>
    private const uint TowerWall = 0x907F65, TowerShield = 0xC8323C;

    private static (PngImage Png, string Log) Run(string dir, string display, int frames, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", .. clicks], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + frames + ".png", true);
            File.WriteAllText(keep + frames + ".log", r.Output + r.Error);
        }

        return (PngImage.Load(shot), r.Output + r.Error);
    }

    [Fact]
    public void AtTheCitysWaveAPressOnTheForgeShowsItsLockedNotice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-forge-locked-");
        try
        {
            using var x = new XvfbDisplay();
            // Wave 15 opens the city; the forge waits for wave 16. Gold enough to build it, were it open.
            SavedProgress.Write(dir.FullName, x.Display, 15, gold: 20000, towerLevel: 3);
            var (png, log) = Run(dir.FullName, x.Display, 260, "--click", "@city:150", "--click", "135,805:200");
            Assert.Contains("\"screen\":\"ForgeLocked\"", log);
            var button = Count(png, 50, 300, 490, 720, ButtonGreen, 12);
            Assert.True(button > 3000, $"no forge locked notice drawn after the press on the forge: {button} button pixels");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheLootBoxIsBoughtForItsCrystalsAndShowsTheLookItGave()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-loot-box-buy-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)], crystalPack: true);
            // The floors button, the second floor's tower button, the looks' loot-box button, then the box's price button; the
            // crystals spent earn the first player status, whose alert comes over the look won and is closed.
            var (png, log) = Run(dir.FullName, x.Display, 360, "--click", "@floors:40", "--click", "@management-floor-tower-2:120", "--click", "433,552:200",
                "--click", "270,672:250", "--click", "162,629:310");
            Assert.Contains("\"screen\":\"TowerLootBox\"", log);
            Assert.Matches("TowerLootBox: the loot box gave the floor-tower look [1-3]", log);
            Assert.Contains("\"screen\":\"BuyTowerSkin\"", log);
            Assert.Equal((CrystalPack.Held - 150).ToString(System.Globalization.CultureInfo.InvariantCulture), CrystalPack.Crystals(dir.FullName));
            // The look won stands large in its card: its wall and its shield.
            var wall = Count(png, 130, 240, 410, 450, TowerWall, 8);
            var shield = Count(png, 130, 240, 410, 450, TowerShield, 10);
            Assert.True(wall > 20000 && shield > 3000, $"the look won is not drawn after the purchase: {wall} wall and {shield} shield pixels");
        }
        finally { dir.Delete(true); }
    }
}
