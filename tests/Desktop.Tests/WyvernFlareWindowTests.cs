using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The Wyvern's breath in the window: every enemy it strikes flares up with fire where it stands, drawn by the battle's
/// view for the wyvern's attacked-unit particles.
/// </summary>
public sealed class WyvernFlareWindowTests
{
    [Fact]
    public void The_enemies_the_wyverns_breath_strikes_flare_with_fire()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-wyvern-flare-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 36, gold: 5000, towerLevel: 8, units: [(1, 10), (10, 10), (31, 10)], placed: [(1, 10), (10, 11), (31, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "900", "--frame-time", "0.033333", "--click", "@start:30",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 240);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("UnitViews: the fire of unit 31 flares on a unit it struck", log);
        }
        finally { dir.Delete(true); }
    }
}
