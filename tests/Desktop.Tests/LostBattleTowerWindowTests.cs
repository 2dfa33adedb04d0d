using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A lost wave battle crushes the player's tower while its result shows; once the result is taken and the chest turned
/// down, the main screen's tower stands whole again, its ground storey (window and door) drawn under the storeys above.
/// </summary>
public sealed class LostBattleTowerWindowTests : FinishBattleWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The chest stage's button that turns the chest down, left of its open button.</summary>
    private const string NoThanksButton = "148,720";

    /// <summary>The first tower look's wall and its lit window.</summary>
    private const uint Wall = 0x9C8A6E, Window = 0xF2E3B3;

    private readonly SavedProgress.FirstRun first;

    public LostBattleTowerWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void AfterALostWaveIsTakenTheTowerStandsWholeOnTheMainScreen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-lost-tower-");
        try
        {
            using var x = new XvfbDisplay();
            // Wave 26 against the first run's two level-1 units: the wave takes the tower.
            SavedProgress.Write(first, dir.FullName, 26);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle",
                "--click", TakeButton + ":" + Shown + "+10", "--click", NoThanksButton + ":" + Shown + "+20", "--frames", Shown + "+200",
                "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The result screen shows the defeat", r.Output);
            var png = PngImage.Load(shot);

            // The ground storey under the floors' storeys, where the run's log put the tower and its first floor: its wall
            // across the tower's figure from the first floor's top down to its foot, and its tall window in the middle of
            // the upper half.
            var log = r.Output + r.Error;
            var (tx, ty, tw, th) = WorldBoxes.Of(log, "tower");
            var top = WorldBoxes.Of(log, "floor-1").Y;
            var foot = ty + th;
            int wallX0 = tx + (tw / 10), wallX1 = tx + (tw * 9 / 10), windowX0 = tx + (tw * 3 / 10), windowX1 = tx + (tw * 7 / 10);
            var windowY1 = top + 4 + ((foot - top) * 55 / 100);
            AtLeast(png, wallX0, top + 4, wallX1, foot - 4, Wall, (wallX1 - wallX0) * (foot - 8 - top) * 2 / 5, "the tower's ground storey is not drawn after the lost battle");
            AtLeast(png, windowX0, top + 4, windowX1, windowY1, Window, (windowX1 - windowX0) * (windowY1 - top - 4) / 6, "the ground storey's window is not drawn after the lost battle");
        }
        finally { dir.Delete(true); }
    }
}
