using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The battle's floor column in the window, at wave 50 with a tower of four floors, taller than the view: under the
/// speed button the fold toggle and the numbered floor buttons, the highest first; after the start's pan up the
/// button of the floor at the view's middle is lit and the top floor's button marked while the enemies stand on it; a
/// click on a button, or the battle's scroll request, moves the camera; a click on the toggle folds the column in.
/// </summary>
public sealed class FloorScrollWindowTests
{
    /// <summary>The middles of the toggle and of the buttons of floors 4 to 1 in the 540 by 960 window.</summary>
    private const int ColumnX = 505;
    private const int ToggleY = 333;
    private static readonly int[] FloorY = [517, 470, 423, 376];

    private const uint Dark = 0x4A4466;
    private const uint Lit = 0xFFC83D;
    private const uint Road = 0xD9B779;

    private static (PngImage Png, string Log) Shot(params string[] extra) => Shot(300, extra);

    private static (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-column-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 50);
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

    /// <summary>
    /// The second floor's road where it stands with the camera at its main place (at the top bound it is lower, and
    /// grass is here); the ground floor's road is no sure sign, as an open aim covers it.
    /// </summary>
    private static int MainPlaceRoad(PngImage png) => Count(png, 330, 420, 480, 455, Road, 12);

    [Fact]
    public void TheColumnLightsTheFloorInViewAndAClickOnTheGroundFloorsButtonBringsTheCameraDown()
    {
        // After the start's pan the camera stands at its top bound: the view's middle is on the third floor.
        var (panned, _) = Shot();
        Assert.True(AtFloor(panned, 3, Lit) > 300, "the third floor's button is not lit: " + Looks(panned));
        foreach (var floor in new[] { 1, 2, 4 })
        {
            Assert.True(AtFloor(panned, floor, Dark) > 300, $"floor {floor}'s button is missing or lit: " + Looks(panned));
        }

        Assert.True(MainPlaceRoad(panned) < 300, $"the camera did not pan up: road {MainPlaceRoad(panned)}");

        // The enemies enter on the top floor and have not come down yet: only its button carries the mark.
        Assert.True(Mark(panned, 4) > 100, $"no warning mark on the top floor's button: {Mark(panned, 4)}");
        Assert.True(Mark(panned, 1) < 10, $"a warning mark on the ground floor's button: {Mark(panned, 1)}");

        // The ground floor's button takes the camera back to its main place, whose middle is on the second floor.
        var (down, log) = Shot("--click", $"{ColumnX},{FloorY[0]}:250");
        Assert.Contains("FloorScroll: the camera goes to floor 1", log);
        Assert.True(MainPlaceRoad(down) > 3000, $"the camera did not come down: road {MainPlaceRoad(down)}");
        Assert.True(AtFloor(down, 2, Lit) > 300, "the second floor's button is not lit: " + Looks(down));
        Assert.True(AtFloor(down, 3, Dark) > 300, "the third floor's button is still lit: " + Looks(down));
    }

    [Fact]
    public void TheFirstHitOnTheGroundFloorScrollsTheCameraDownToIt()
    {
        // With automatic floor scrolling on (the default), the battle asks for the ground floor when a target on it is
        // first hit, some seconds after the enemies come down the tower (and well before this battle is lost): the
        // camera is back at its main place although nobody touched the column.
        var (hit, _) = Shot(900);
        Assert.True(MainPlaceRoad(hit) > 3000, $"the camera did not come down to the ground floor: road {MainPlaceRoad(hit)}");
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
