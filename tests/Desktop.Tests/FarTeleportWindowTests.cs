using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The teleport at the far end of a floor's road: in a hell-mode battle enemies come through it on every floor below
/// the top, so it stands open at the road's end (where the floor's enemies enter with or without a window), and the
/// battle's view keeps it in sight however near the enemies have come; a wave battle has none (and its view follows
/// its front enemy). The player at wave 60
/// has four floors; a press on the floor column's first button (by name) brings the camera down to the bottom floor,
/// with the second floor above it. Each teleport is looked for on its floor's road line where the run's log gives the
/// floor and the road.
/// </summary>
public sealed class FarTeleportWindowTests
{
    /// <summary>The teleport's light inner face.</summary>
    private const uint Portal = 0xD8C8FF;

    /// <summary>The road x of a floor's own teleport, at the foot of its floor tower by the tower.</summary>
    private const float OwnX = 0.5f;

    private static (PngImage Png, string Log) Shot(string name, int frames, params string[] battle)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-far-teleport-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 60, 0, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667", .. battle,
                "--click", "@floor-scroll-1:" + (frames - 120).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The portal pixels round road x <paramref name="roadX"/> (road units) on the road line of floor
    /// <paramref name="floor"/>, where the run's log last drew them: the teleport's figure stands on the line, under a
    /// road unit tall. The box must stand in the window and under the battle's panels.
    /// </summary>
    private static int PortalAt(PngImage png, string log, int floor, float roadX)
    {
        var (x0, x1, y0, y1) = Band(log, floor, roadX - 0.55f, roadX + 0.55f);
        Assert.True(x0 >= 0 && x1 <= 540 && y0 >= 230 && y1 <= 960, $"floor {floor}'s road at x {roadX} stands out of the view: {x0}-{x1} by {y0}-{y1}");
        return Count(png, x0, y0, x1, y1, Portal);
    }

    /// <summary>The portal pixels on the road line of floor <paramref name="floor"/> from road x <paramref name="fromX"/> to the window's right edge.</summary>
    private static int PortalAlong(PngImage png, string log, int floor, float fromX)
    {
        var (x0, _, y0, y1) = Band(log, floor, fromX, fromX);
        Assert.True(x0 >= 0 && x0 < 400 && y0 >= 230 && y1 <= 960, $"floor {floor}'s road from x {fromX} stands out of the view: from {x0} by {y0}-{y1}");
        return Count(png, x0, y0, 540, y1, Portal);
    }

    /// <summary>Floor <paramref name="floor"/>'s road line from road x <paramref name="from"/> to <paramref name="to"/>, a road unit up and a little down, in window pixels.</summary>
    private static (int X0, int X1, int Y0, int Y1) Band(string log, int floor, float from, float to)
    {
        var (rx, _, rw, _) = WorldBoxes.Of(log, "road");
        var unit = rw / (WorldBoxes.SpawnX - WorldBoxes.TowerX);
        var (_, fy, _, fh) = WorldBoxes.Of(log, "floor-" + floor);
        int X(float roadX) => (int)(rx + ((roadX - WorldBoxes.TowerX) * unit));
        return (X(from), X(to), (int)(fy + fh - unit), (int)(fy + fh + (0.15f * unit)));
    }

    [Fact]
    public void A_hell_battle_opens_a_teleport_at_the_far_end_of_the_floors_below_the_top_and_a_wave_battle_none()
    {
        // Late in the hell battle, its enemies near the tower: the second floor's own teleport by the tower, and its far
        // one at the road's end, still in view.
        var (hell, hellLog) = Shot("hell", 420, "--battle", "map:101");
        var own = PortalAt(hell, hellLog, 2, OwnX);
        var far = PortalAt(hell, hellLog, 2, WorldBoxes.SpawnX);
        Assert.True(own > 60, $"the second floor's own teleport is not drawn: {own}");
        Assert.True(far > 30, $"the second floor's far teleport is not drawn at the road's end: {far}");
        // The bottom floor shows neither teleport.
        var bottom = PortalAt(hell, hellLog, 1, WorldBoxes.SpawnX);
        Assert.True(bottom < 5, $"the bottom floor shows a far teleport: {bottom}");

        // A wave battle has none: nothing on the second floor's road right of its own teleport, as far as the view
        // reaches (a far teleport opened there would widen the view to the road's end).
        var (wave, waveLog) = Shot("wave", 420, "--start-battle");
        var waveOwn = PortalAt(wave, waveLog, 2, OwnX);
        var waveFar = PortalAlong(wave, waveLog, 2, 1.6f);
        Assert.True(waveOwn > 60, $"the second floor's own teleport is not where the camera should have it: {waveOwn}");
        Assert.True(waveFar < 5, $"a wave battle shows a far teleport: {waveFar}");
    }
}
