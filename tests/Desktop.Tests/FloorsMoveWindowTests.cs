using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The floors-move screen in the window at wave 30 (three floors: the first, the armoury, the bell hall, and the
/// fourth still locked): the management screen's move-floors button opens it with the floors stacked in tower order
/// under the locked one; the top floor dragged by its handle into the gap between the first two floors takes the
/// second place, so the armoury's picture moves up to the top row.
/// </summary>
public sealed class FloorsMoveWindowTests
{
    private const uint Armoury = 0x78A860;
    private const uint Locked = 0xF6EEDC;

    private static PngImage Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floors-move-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@floors:40", "--click", "140,910:120", .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_move_floors_button_lists_the_floors_and_a_drag_of_the_top_floor_between_the_first_two_reorders_them()
    {
        var listed = Shot();
        Assert.True(Count(listed, 80, 480, 460, 540, Locked, 6) > 5000, "no locked element of the next floor on top");
        Assert.True(Count(listed, 80, 715, 390, 790, Armoury, 8) > 8000, "the armoury is not the second floor in the list");
        Assert.True(Count(listed, 80, 595, 390, 670, Armoury, 8) < 100, "the armoury stands on top before the drag");

        var moved = Shot("--drag", "438,632:438,800:160:20");
        Assert.True(Count(moved, 80, 595, 390, 670, Armoury, 8) > 8000, "the armoury did not move up to the top row after the drag");
        Assert.True(Count(moved, 80, 715, 390, 790, Armoury, 8) < 100, "the armoury still stands second after the drag");
    }
}
