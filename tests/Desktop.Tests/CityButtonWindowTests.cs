using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world's city button in the window at wave 20, past the city's wave: in the main screen's bottom bar between
/// battles, and gone while a battle runs; a press opens the city.
/// </summary>
public sealed class CityButtonWindowTests
{
    private const uint ButtonFace = 0x4F9BE8;

    private static PngImage Shot(params string[] extra) => Play(extra).Png;

    private static (PngImage Png, string Log) Play(params string[] extra)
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
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheCityButtonShowsBetweenBattlesAndStepsAsideForABattle()
    {
        // Its face fills its place in the bottom bar, between the map and the clans.
        var world = Shot();
        var face = Count(world, 285, 878, 390, 920, ButtonFace, 8);
        Assert.True(face > 3000, $"no city button in the bottom bar: {face} face pixels");

        // In a battle the bottom bar hides and the world takes its place (the battle's speed button, in the same blue,
        // stands at the right below the road: the place is read left of it).
        var (battle, log) = Play("--start-battle");
        var right = Math.Min(390, MainScreenBoxes.ShownByName(log).TryGetValue("speed", out var speed) ? speed.X - 2 : 390);
        var box = Count(battle, 285, 878, right, 920, ButtonFace, 8);
        Assert.True(box < 50, $"the city button shows in the battle: {box} face pixels");
    }

    [Fact]
    public void APressOnTheCityButtonOpensTheCity()
    {
        // The city's ground and its library stand where the world's screen and its panel were, the way back at the bottom.
        var pressed = Shot("--click", "@city:150");
        var library = Count(pressed, 60, 140, 210, 230, 0x8E7CC3, 6);
        // The pointer that pressed the city button in the bottom bar rests over the way back, which shows its hover tint.
        var back = Count(pressed, 150, 885, 390, 925, 0x6CC04A, 10) + Count(pressed, 150, 885, 390, 925, 0x72CC4E, 4);
        Assert.True(library > 3000, $"no library in the city after the press on the city button: {library} wall pixels");
        Assert.True(back > 3000, $"the city has no button back to the tower: {back} button pixels");
    }
}
