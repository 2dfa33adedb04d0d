using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View.World;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The battle's floor column in the window, at wave 50 with a tower of four floors, taller than the view: under the
/// speed button the fold toggle and the numbered floor buttons, the highest first; after the start's pan up the
/// button of the floor at the view's middle is lit (the top floor's, the world being drawn large) and the top floor's button marked while the enemies stand on it; a
/// click on a button, or the battle's scroll request, moves the camera; a click on the toggle folds the column in.
/// </summary>
public sealed class FloorScrollWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public FloorScrollWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The middles of the toggle and of the buttons of floors 4 to 1 in the 540 by 960 window.</summary>
    private const int ColumnX = 505;
    private const int ToggleY = 333;
    private static readonly int[] FloorY = [517, 470, 423, 376];

    private const uint Dark = 0x4A4466;
    private const uint Lit = 0xFFC83D;
    private const uint Road = 0xD9B779;

    private (PngImage Png, string Log) Shot(params string[] extra) => Shot(300, extra);

    private (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-column-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 50);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--start-battle", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Pixels near <paramref name="rgb"/> in a box round the middle of the button of floor <paramref name="floor"/>.</summary>
    private static int AtFloor(PngImage png, int floor, uint rgb) =>
        Count(png, ColumnX - 16, FloorY[floor - 1] - 16, ColumnX + 16, FloorY[floor - 1] + 16, rgb, 12);

    /// <summary>Red mark pixels over the top-left corner of the button of floor <paramref name="floor"/>.</summary>
    private static int Mark(PngImage png, int floor) =>
        Count(png, ColumnX - 29, FloorY[floor - 1] - 28, ColumnX - 5, FloorY[floor - 1] - 6, 0xFF4B3E, 16);

    private static string Looks(PngImage png) =>
        string.Join(", ", Enumerable.Range(1, 4).Select(f => $"floor {f}: dark {AtFloor(png, f, Dark)} lit {AtFloor(png, f, Lit)}"));

    /// <summary>The ground floor's road line in a battle with the camera at its main place (the world's ground line).</summary>
    private const int MainLine = (int)(WorldSceneView.BattleBottom - WorldSceneView.GroundDepth);

    /// <summary>Whether the run's last road box stands on the main place's ground line.</summary>
    private static bool AtMainPlace(string log) => Math.Abs(WorldBoxes.Of(log, "road").Y - MainLine) <= 12;

    /// <summary>The ground floor's road drawn over its line where the run's log last put it (enemies and an aim cover part of it).</summary>
    private static int GroundRoad(PngImage png, string log)
    {
        var line = WorldBoxes.Of(log, "road").Y;
        return Count(png, 110, Math.Max(0, line - 100), 540, Math.Min(960, line), Road, 12);
    }

    [Fact]
    public void TheColumnLightsTheFloorInViewAndAClickOnTheGroundFloorsButtonBringsTheCameraDown()
    {
        // After the start's pan the camera stands at its top bound: the view's middle is on the top floor, the ground
        // floor's road below the window.
        var (panned, pannedLog) = Shot();
        Assert.True(AtFloor(panned, 4, Lit) > 300, "the top floor's button is not lit: " + Looks(panned));
        foreach (var floor in new[] { 1, 2, 3 })
        {
            Assert.True(AtFloor(panned, floor, Dark) > 300, $"floor {floor}'s button is missing or lit: " + Looks(panned));
        }

        Assert.True(WorldBoxes.Of(pannedLog, "road").Y > MainLine + 100, $"the camera did not pan up: the ground road at y {WorldBoxes.Of(pannedLog, "road").Y}");

        // The enemies enter on the top floor and have not come down yet: only its button carries the mark.
        Assert.True(Mark(panned, 4) > 100, $"no warning mark on the top floor's button: {Mark(panned, 4)}");
        Assert.True(Mark(panned, 1) < 10, $"a warning mark on the ground floor's button: {Mark(panned, 1)}");

        // The ground floor's button takes the camera back to its main place, whose middle is on the second floor.
        var (down, log) = Shot("--click", $"{ColumnX},{FloorY[0]}:250");
        Assert.Contains("FloorScroll: the camera goes to floor 1", log);
        Assert.True(AtMainPlace(log) && GroundRoad(down, log) > 3000, $"the camera did not come down: the ground road at y {WorldBoxes.Of(log, "road").Y}, {GroundRoad(down, log)} road pixels");
        Assert.True(AtFloor(down, 2, Lit) > 300, "the second floor's button is not lit: " + Looks(down));
        Assert.True(AtFloor(down, 4, Dark) > 300, "the top floor's button is still lit: " + Looks(down));
    }

    [Fact]
    public void TheFirstHitOnTheGroundFloorScrollsTheCameraDownToIt()
    {
        // With automatic floor scrolling on (the default), the battle asks for the ground floor when a target on it is
        // first hit, some seconds after the enemies come down the tower (and well before this battle is lost): the
        // camera is back at its main place although nobody touched the column.
        var (hit, log) = Shot(900);
        Assert.True(AtMainPlace(log) && GroundRoad(hit, log) > 3000, $"the camera did not come down to the ground floor: the ground road at y {WorldBoxes.Of(log, "road").Y}, {GroundRoad(hit, log)} road pixels");
        Assert.True(AtFloor(hit, 2, Lit) > 300, "the second floor's button is not lit: " + Looks(hit));
        Assert.True(Mark(hit, 1) > 100, $"no warning mark on the ground floor's button with enemies on it: {Mark(hit, 1)}");
    }

    [Fact]
    public void TheToggleFoldsTheColumnIn()
    {
        var (folded, log) = Shot("--click", $"{ColumnX},{ToggleY}:250");
        var left = Enumerable.Range(1, 4).Sum(f => AtFloor(folded, f, Dark) + AtFloor(folded, f, Lit));
        Assert.True(left < 60, "the column is still out: " + Looks(folded));
        Assert.True(Count(folded, ColumnX - 12, ToggleY - 10, ColumnX + 12, ToggleY + 10, 0xB9B2C9, 12) > 60, "the toggle went with the column");
        Assert.DoesNotContain("FloorScroll: the camera goes", log);
    }
}
