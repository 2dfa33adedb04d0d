using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The world between battles in the window: drawn by the world views of the world scene, as in a battle.</summary>
public sealed class WorldSceneWindowTests
{
    private const uint TowerWall = 0x9C8A6E;

    /// <summary>The roof colour of a flat stand-in tower (the palette's roof).</summary>
    private const uint FlatRoof = 0xC8504A;

    [Fact]
    public void BetweenBattlesOnAFreshFolderTheTowerIsTheWorldViewsFigureNotAFlatTower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-world-scene-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "world.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);

            // The tower's figure in its wall colour stands on the road, in the box the run's log gives the tower (its
            // storeys below the roof); a flat tower's red roof is nowhere round it.
            var (tx, ty, tw, th) = WorldBoxes.Of(r.Output + r.Error, "tower");
            var wall = Count(png, tx, ty + (th / 3), tx + tw, ty + th, TowerWall, 6);
            Assert.True(wall > 1500, $"the tower's figure is not drawn: {wall} wall pixels");
            var roof = Count(png, Math.Max(0, tx - 40), Math.Max(0, ty - 40), Math.Min(540, tx + tw + 40), Math.Min(960, ty + th), FlatRoof, 4);
            Assert.True(roof < 50, $"a flat tower's red roof is drawn: {roof} pixels");
        }
        finally { dir.Delete(true); }
    }
}
