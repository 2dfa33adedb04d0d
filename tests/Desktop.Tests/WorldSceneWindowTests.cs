using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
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

    private static uint Rgb(Color32 c) => ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;

    private static uint Rgb(Color32 c, float share) =>
        ((uint)(byte)(c.R * share) << 16) | ((uint)(byte)(c.G * share) << 8) | (byte)(c.B * share);

    /// <summary>
    /// A new player's main screen at wave 1: the sky over the tower of one storey is not left empty, a range of far
    /// mountains with snow caps stands behind the hills beside the tower, and the tower's roof is shaded (its right half
    /// darker) with rows of tiles, not one flat colour.
    /// </summary>
    [Fact]
    public void BetweenBattlesFarMountainsFillTheSkyAndTheTowersRoofIsShadedWithRowsOfTiles()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-world-sky-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "world.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            var png = PngImage.Load(shot);
            var (tx, ty, tw, th) = WorldBoxes.Of(log, "tower");
            var road = WorldBoxes.Of(log, "road").Y;

            // The mountains: their lit faces, shaded sides and snow caps in the sky above the road, beside the tower.
            var faces = Count(png, 0, 100, 540, road, Rgb(WorldPalette.Mountain), 6);
            var shades = Count(png, 0, 100, 540, road, Rgb(WorldPalette.MountainShade), 6);
            var snow = Count(png, 0, 100, 540, road, Rgb(WorldPalette.Snow), 6);
            Assert.True(faces > 3000 && shades > 3000 && snow > 300, $"no far mountains: {faces} face, {shades} shade, {snow} snow pixels");

            // The roof: the top of the tower's box above its battlement, in the look's roof colour, its shade and its tile lines.
            var roofColour = TowerFigure.RoofColour(1);
            int y0 = ty, y1 = ty + (th / 4);
            var lit = Count(png, tx, y0, tx + tw, y1, Rgb(roofColour), 6);
            var shaded = Count(png, tx, y0, tx + tw, y1, Rgb(roofColour, TowerFigure.RoofShade), 6);
            var lines = Count(png, tx, y0, tx + tw, y1, Rgb(roofColour, TowerFigure.RoofLine), 6);
            Assert.True(lit > 800 && shaded > 800 && lines > 200, $"the roof is not shaded with tiles: {lit} lit, {shaded} shaded, {lines} tile-line pixels");
        }
        finally { dir.Delete(true); }
    }
}
