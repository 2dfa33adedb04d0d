using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world's city button in the window at wave 20, past the city's wave: at the right under the header, beside the
/// idle screen's settings button, between battles, and gone while a battle runs; a press says that the city is not
/// open in this version.
/// </summary>
public sealed class CityButtonWindowTests
{
    private const uint ButtonFace = 0x4F9BE8;

    private static PngImage Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-button-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 500, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheCityButtonShowsBetweenBattlesAndStepsAsideForABattle()
    {
        // Its face fills the box beside the settings button, under the quests button's row.
        var world = Shot();
        var face = Count(world, 232, 212, 345, 255, ButtonFace, 8);
        Assert.True(face > 3000, $"no city button beside the settings button: {face} face pixels");

        // In a battle the box shows the sky under the wave panel, left of the speed button.
        var battle = Shot("--start-battle");
        var box = Count(battle, 232, 212, 345, 255, ButtonFace, 8);
        Assert.True(box < 50, $"the city button shows in the battle: {box} face pixels");
    }

    [Fact]
    public void APressOnTheCityButtonSaysTheCityIsNotOpenInThisVersion()
    {
        // The notice's box stands in the middle, over the world's drawing, with its OK button.
        var pressed = Shot("--click", "286,232:150");
        var box = Count(pressed, 60, 430, 480, 470, 0xF6EEDC, 6);
        var ok = Count(pressed, 190, 595, 350, 630, 0x6CC04A, 8);
        Assert.True(box > 10000, $"no notice after the press on the city button: {box} box pixels");
        Assert.True(ok > 3000, $"the notice has no OK button: {ok} button pixels");
    }
}
