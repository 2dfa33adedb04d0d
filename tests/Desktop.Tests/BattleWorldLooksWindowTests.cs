using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The battle's world at the 540 by 960 layout, started by a press on the start button: the ground floor's road runs on
/// the battle's ground line, the ground under it fills the layout down to the window's bottom with its tufts, lip and
/// bushes (not a flat band), the tower reads as stonework with its lit window, and the figures standing on it are drawn
/// half as tall again as between battles.
/// </summary>
public sealed class BattleWorldLooksWindowTests
{
    /// <summary>Clicks on the start button now and then: the display is up a few frames earlier or later.</summary>
    private static readonly string[] StartClicks = ["--click", "@start:40", "--click", "@start:60", "--click", "@start:80", "--click", "@start:100"];

    private static uint Rgb(Color32 c) => ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;

    [Fact]
    public void APressedBattleFillsTheLowerBandWithGroundAndDrawsBigFiguresOnAStoneTower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-world-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. StartClicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("\"screen\":\"StartOfBattle\"", log);
            var png = PngImage.Load(shot);

            // The ground floor's road on the battle's ground line, above the lower band.
            var line = WorldBoxes.Of(log, "road").Y;
            var groundLine = (int)(WorldSceneView.BattleBottom - WorldSceneView.GroundDepth);
            Assert.InRange(line, groundLine - 12, groundLine + 12);

            // The lower band, left of the speed button at the bottom right: ground colours all the way down, and not one
            // flat fill: the lip under the road, the tufts and the bushes of the ground show in it.
            int x1 = 360, y0 = line + 2, y1 = 958;
            var area = x1 * (y1 - y0);
            var flat = Count(png, 0, y0, x1, y1, Rgb(WorldPalette.GrassDark), 8);
            var shade = Count(png, 0, y0, x1, y1, Rgb(WorldPalette.GroundShade), 8);
            var grass = Count(png, 0, y0, x1, y1, Rgb(WorldPalette.Grass), 8);
            var light = Count(png, 0, y0, x1, y1, Rgb(WorldPalette.GrassLight), 8);
            Assert.True(flat + shade + grass + light > 0.85 * area,
                $"the lower band is not ground: {flat} ground, {shade} shade, {grass} grass, {light} light of {area} pixels");
            Assert.True(Count(png, 0, line, 540, line + 6, Rgb(WorldPalette.GroundShade), 8) > 1500, "no shaded lip under the road");
            Assert.True(Count(png, 0, 930, x1, 960, Rgb(WorldPalette.Grass), 8) > 2000, "no bushes at the bottom of the layout");
            Assert.True(Count(png, 0, y0 + 8, x1, 900, Rgb(WorldPalette.Grass), 8) > 150, "no tufts in the ground");

            // The tower: its wall, its lit window and its darker stonework, in the box the log gave it.
            var (tx, ty, tw, th) = WorldBoxes.Of(log, "tower");
            Assert.True(tw >= 100, $"the battle's tower is {tw} px wide");
            var wallLook = TowerFigure.WallColour(1);
            var trim = TowerFigure.TrimColour(1);
            Assert.True(Count(png, tx, ty + (th / 3), tx + tw, ty + th, Rgb(wallLook), 6) > 3000, "the tower's wall is not drawn");
            Assert.True(Count(png, tx, ty, tx + tw, ty + th, Rgb(trim), 8) > 300, "the tower's window is not lit");
            var corner = new Color32((byte)(wallLook.R * 0.8f), (byte)(wallLook.G * 0.8f), (byte)(wallLook.B * 0.8f), 255);
            Assert.True(Count(png, tx, ty + (th / 3), tx + tw, ty + th, Rgb(corner), 6) > 400, "the tower's corner stones are not drawn");

            // The figures on the tower: the shortest is half as tall again as the 44 pixels of a common figure between battles.
            var (_, _, _, fh) = WorldBoxes.Of(log, "tower-figure-smallest");
            Assert.True(fh >= 60, $"a figure on the tower is drawn {fh} px tall");
        }
        finally { dir.Delete(true); }
    }
}
