using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The castle at the level its wave allows: the floors button and the tower's button open the castle screen, whose
/// locked level-up button (the wave it waits for) opens the notice of the wave level needed.
/// </summary>
public sealed class CastleNeedWaveWindowTests
{
    private const string FloorsButton = "@floors", TowerButton = "@management-tower", NeedWave = "270,898";

    // The notice's paper panel over the castle screen.
    private const uint Paper = 0xF6EEDC;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void The_castles_locked_level_up_button_opens_the_wave_level_notice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-castle-need-wave-");
        try
        {
            using var x = new XvfbDisplay();
            // Wave 12 with the castle at level 12: it cannot grow before the next wave.
            SavedProgress.Write(dir.FullName, x.Display, 12, gold: 5000, towerLevel: 12);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. Click(FloorsButton, 40), .. Click(TowerButton, 120), .. Click(NeedWave, 200)], ["190"], timeoutSeconds: 120);
            var ((castleLog, castle), (log, notice)) = (steps[0], steps[1]);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(Path.Combine(dir.FullName, "step-0.png"), keep + "castle-need-wave-190.png", true);
                File.Copy(Path.Combine(dir.FullName, "shot.png"), keep + "castle-need-wave-260.png", true);
            }

            Assert.Contains("\"screen\":\"TowerUpgrade\"", castleLog);
            Assert.DoesNotContain("\"screen\":\"NeedWaveLevel\"", castleLog);
            Assert.Contains("\"screen\":\"NeedWaveLevel\"", log);
            Assert.True(Count(notice, 40, 300, 500, 660, Paper, 8) > Count(castle, 40, 300, 500, 660, Paper, 8) + 20000, "no notice over the castle screen");
        }
        finally { dir.Delete(true); }
    }
}
