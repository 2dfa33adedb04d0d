using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world camera the window draws with: a battle against an enemy tower starts with the camera shifted left by the
/// enemy tower's offset, and a PvP fight's camera follows the two sides' units. At rest the road runs from pixel 67
/// (the tower's foot) to 528 across the 540-pixel window, 41.86 pixels per road unit.
/// </summary>
public sealed class WorldCameraWindowTests
{
    private const uint Road = 0xD9B779;

    /// <summary>The road under the floor's light unit-area band.</summary>
    private const uint RoadUnderBand = 0xDFC28E;

    private static int RoadPixels(PngImage png, int x0, int y0, int x1, int y1) =>
        Count(png, x0, y0, x1, y1, Road, 4) + Count(png, x0, y0, x1, y1, RoadUnderBand, 4);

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
    public void ABattleAgainstAnEnemyTowerShiftsTheCameraByTheTowersOffset()
    {
        // The horde's castle of map entity 11 stands as the enemy tower: the camera moves left by
        // 2 × 381.6 × (1.014 + (1.775 − 1.014) × 0.1) − 667 = 165 world units (2.75 road units, 115 pixels), so the
        // road's left end is drawn at about pixel 182 instead of 67.
        var (castle, log) = Shot("castle", 160, "--battle", "map:11");
        Assert.Contains("WorldScene: The window attacks map entity 11", log);
        Assert.True(RoadPixels(castle, 75, 575, 170, 598) < 50, "the road is drawn where the camera at rest shows it");
        Assert.True(RoadPixels(castle, 190, 575, 285, 598) > 1800, "the road is not drawn where the shifted camera puts it");

        // A wave battle has no enemy tower: the road starts at the tower's foot.
        var (wave, _) = Shot("wave", 160, "--start-battle");
        Assert.True(RoadPixels(wave, 75, 575, 170, 598) > 1500, "a battle without an enemy tower shifts the camera");
    }

    [Fact]
    public void APvPFightsCameraFollowsTheUnitsAcrossTheRoadEasedOverHalfASecond()
    {
        // The fight against a stand-in player's tower starts in frame 120. The follow asks for the middle of the two
        // sides; a view wider than the floor's unit area goes to its left end, the view's left edge on the road's start:
        // the road's far end comes in from pixel 528 to about 440, and the player's tower slides off to the left.
        // The move is eased over half a second: half-way (frame 152) the road's end is drawn at about pixel 500.
        var (moving, _) = Shot("pvp-moving", 152, "--battle", "pvp");
        Assert.True(RoadPixels(moving, 465, 575, 490, 598) > 400, "the camera has jumped to the end of its move");
        Assert.True(RoadPixels(moving, 512, 575, 525, 598) < 30, "the camera has not begun to move");

        var (pvp, log) = Shot("pvp", 400, "--battle", "pvp");
        Assert.Contains("WorldScene: The window fights the PvP opponent stand-in-pvp", log);
        Assert.True(RoadPixels(pvp, 460, 575, 525, 598) < 50, "the road's far end is still where the camera at rest draws it");
        Assert.True(RoadPixels(pvp, 340, 575, 430, 598) > 1500, "the road is not drawn up to where the following camera puts its end");
    }
}
