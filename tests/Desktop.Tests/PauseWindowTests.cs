using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The back button in a battle on screen opens the pause screen over the darkened battle.</summary>
public sealed class PauseWindowTests
{
    [Fact]
    public void EscapeInABattleOpensThePauseScreenWithItsSwitchesAndSpeeds()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pause-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "pause.png");
            // The back button comes once the battle's start screen (which takes it) has gone, whenever in the first frames
            // the game has loaded and the battle starts.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "300", "--frame-time", "0.016667", "--press-back", "200", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"Pause\"", r.Output);
            var png = PngImage.Load(shot);
            // The light panel in the middle, its three green switches on the right and the selected green speed button.
            Assert.True(Count(png, 40, 250, 500, 700, 0xF6EEDC) > 60000, "the pause panel is missing");
            Assert.True(Count(png, 370, 280, 470, 470, 0x6CC04A, 16) > 3000, "the switches are missing");
            Assert.True(Count(png, 80, 490, 460, 560, 0x6CC04A, 16) > 1500, "the speed buttons are missing");
            // The battle behind it is darkened: the grass at the bottom edge is far darker than its own green.
            var grass = png[270, 930];
            Assert.True(grass.g < 120, $"the battle behind the pause is not darkened: {grass}");
        }
        finally { dir.Delete(true); }
    }
}
