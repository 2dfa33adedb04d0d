using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world camera the window draws with: a battle against an enemy tower moves the camera by the enemy tower's offset
/// only where the view is wider than the reference width (the portrait window's is not: its battle keeps the road's start
/// in view), and a PvP fight's camera follows the two sides' units. Where the camera stands is read from the runs' logs of
/// the world's boxes: the road x at the window's left edge (−1.3 at rest, the tower at 0), and the road drawn there.
/// </summary>
public sealed class WorldCameraWindowTests
{
    private const uint Road = 0xD9B779;

    /// <summary>The road under the floor's light unit-area band.</summary>
    private const uint RoadUnderBand = 0xDFC28E;

    private static int RoadPixels(PngImage png, int x0, int y0, int x1, int y1) =>
        Count(png, x0, y0, x1, y1, Road, 4) + Count(png, x0, y0, x1, y1, RoadUnderBand, 4);

    /// <summary>The road x at the window's left edge, by the last road box of the log.</summary>
    private static float LeftEdge(string log) => WorldBoxes.RoadX(log, 0);

    /// <summary>The road's pixels in a band over the road's line from pixel x0 to x1.</summary>
    private static int RoadBand(PngImage png, string log, int x0, int x1)
    {
        var line = WorldBoxes.Of(log, "road").Y;
        return RoadPixels(png, x0, line - 30, x1, line - 8);
    }

    private static (PngImage Png, string Log) Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-camera-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time",
                "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ABattleAgainstAnEnemyTowerKeepsTheRoadsStartInTheNarrowPortraitView()
    {
        // The horde's castle of map entity 11 stands as the enemy tower. The portrait view is narrower than the
        // reference width, so the offset 2 × size × (aspect + (1.775 − aspect) × 0.1) − 667 is below 0 and the camera
        // keeps its x: the road's start is drawn where a wave battle draws it, not slid off the window's left edge. The
        // castle's battle widens the view to its far front enemy (the widest battle view), which takes longer to come to
        // stand than a wave battle's: its picture is taken later.
        var (castle, log) = Shot("castle", 230, "--battle", "map:11");
        Assert.Contains("WorldScene: The window attacks map entity 11", log);
        var (wave, waveLog) = Shot("wave", 160, "--start-battle");
        Assert.True(Math.Abs(LeftEdge(log) - LeftEdge(waveLog)) < 0.15f, $"the castle's battle moved the camera: its left edge at road x {LeftEdge(log):0.00}, a wave battle's at {LeftEdge(waveLog):0.00}");
        Assert.InRange(LeftEdge(log), -1.6f, -1.0f);
        var start = WorldBoxes.Of(log, "road").X;
        Assert.True(RoadBand(castle, log, start + 10, start + 100) > 1200, "the road is not drawn from the tower's foot in the castle's battle");
        Assert.True(RoadBand(wave, waveLog, WorldBoxes.Of(waveLog, "road").X + 10, WorldBoxes.Of(waveLog, "road").X + 100) > 1200, "the road is not drawn from the tower's foot in a wave battle");
    }

    [Fact]
    public void APvPFightsCameraFollowsTheUnitsAcrossTheRoadEasedOverHalfASecond()
    {
        // The fight against a stand-in player's tower starts in frame 120. The follow asks for the middle of the two
        // sides: the camera slides right along the road, the player's tower going off to the left, eased over half a
        // second, so that half-way (frame 152) the view stands between where it was and where it goes.
        var (_, movingLog) = Shot("pvp-moving", 152, "--battle", "pvp");
        var (pvp, log) = Shot("pvp", 400, "--battle", "pvp");
        Assert.Contains("WorldScene: The window fights the PvP opponent stand-in-pvp", log);
        var rest = WorldBoxes.RoadX(FirstRoad(log), 0);
        var (moving, followed) = (LeftEdge(movingLog), LeftEdge(log));
        Assert.True(followed > rest + 1, $"the camera did not follow the units: its left edge at road x {followed:0.00}, at rest {rest:0.00}");
        Assert.True(moving > rest + 0.1f, $"the camera has not begun to move by frame 152: {moving:0.00} (at rest {rest:0.00})");
        Assert.True(moving < followed - 0.1f, $"the camera has jumped to the end of its move by frame 152: {moving:0.00} (its end {followed:0.00})");
        // The road is drawn where the following camera puts it, across the window up to its end at the spawn point (the
        // battle's view is wider than the road) or the battle speed button standing over the action row at the right.
        var (roadX, _, roadW, _) = WorldBoxes.Of(log, "road");
        var right = Math.Min(roadX + roadW, MainScreenBoxes.Of(log, "speed").X);
        Assert.True(right > 300, $"the road's end or the speed button stands too far left: x {right}");
        Assert.True(RoadBand(pvp, log, 100, right) > 3000, "the road is not drawn where the following camera puts it");
    }

    /// <summary>The log's first road box line.</summary>
    private static string FirstRoad(string log)
    {
        var at = log.IndexOf("WorldBoxes: road", StringComparison.Ordinal);
        Assert.True(at >= 0, "the world never drew its road");
        var end = log.IndexOf('\n', at);
        return log[at..(end < 0 ? log.Length : end)];
    }
}
