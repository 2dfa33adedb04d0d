using Halvorn.Keldmark.Desktop.Tests.Support;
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
            // The light panel in the middle, its switches on the right (music and sound on, a new player's vibration off)
            // and the selected green speed button.
            Assert.True(Count(png, 40, 250, 500, 700, 0xF6EEDC) > 60000, "the pause panel is missing");
            Assert.True(Count(png, 370, 280, 470, 470, 0x6CC04A, 16) > 1800, "the switches are missing");
            Assert.True(Count(png, 370, 280, 470, 470, 0xB9B2C9, 16) > 900, "the vibration switch is not drawn off");
            Assert.True(Count(png, 80, 490, 460, 560, 0x6CC04A, 16) > 1500, "the speed buttons are missing");
            // The battle behind it is darkened: the grass at the bottom edge is far darker than its own green.
            var grass = png[270, 930];
            Assert.True(grass.g < 120, $"the battle behind the pause is not darkened: {grass}");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>With the configuration's new auto-play screen the back button in a battle opens the new pause screen.</summary>
public sealed class PauseNewWindowTests
{
    [Fact]
    public void EscapeInABattleOpensTheNewPauseScreenWithItsSwitchesAndTheStoreInformation()
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            foreach (var o in json.SelectTokens("$..abtest_new_autoplay_screen").ToList())
            {
                o.Replace(true);
            }
        });
        using var x = new XvfbDisplay();
        var shot = Path.Combine(copy.Data, "pause.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "300", "--frame-time", "0.016667", "--press-back", "200", "--screenshot", shot,
            "--data-dir", copy.Data, "--seed", "1"], x.Display, executable: copy.Executable, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("\"screen\":\"PauseNew\"", r.Output);
        var png = PngImage.Load(shot);
        Assert.True(Count(png, 40, 150, 500, 810, 0xF6EEDC) > 60000, "the pause panel is missing");
        // The store information button, orange across the panel above its bottom buttons.
        var info = Count(png, 80, 728, 460, 795, 0xF2A541, 12);
        Assert.True(info > 12000, $"the store information button is missing: {info}");
    }
}
