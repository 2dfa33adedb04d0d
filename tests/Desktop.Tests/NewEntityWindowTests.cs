using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The new-floor announcement in the window: a game standing at wave 25, the wave that opens the third floor, shows
/// (with the lessons on: the first new floor is one of them) the new floor's pop-up with its location's picture and the set-it-up button; a press on that button closes it and
/// leads to the management screen, whose almanac button stands at the window's foot.
/// </summary>
public sealed class NewEntityWindowTests
{
    private const uint FloorPicture = 0x78A860;
    private const uint AlmanacBlue = 0x4F9BE8;

    private static PngImage Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-new-entity-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 25, gold: 10000, towerLevel: 3, noTutorial: false);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 150, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_wave_that_opens_a_floor_announces_it_and_its_button_leads_to_the_management_screen()
    {
        var shown = Shot();
        Assert.True(Count(shown, 110, 320, 430, 500, FloorPicture, 8) > 20000, "no new floor's picture in the pop-up");

        var configured = Shot("--click", "270,676:330");
        Assert.True(Count(configured, 110, 320, 430, 500, FloorPicture, 8) < 2000, "the new floor's pop-up still stands after its button");
        Assert.True(Count(configured, 320, 885, 520, 930, AlmanacBlue, 8) > 3000, "no management screen after the new floor's button");
    }
}
