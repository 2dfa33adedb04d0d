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
/// half as tall again as between battles; the first enemy struck by the tower's defenders flashes in the hit colour.
/// </summary>
public sealed class BattleWorldLooksWindowTests : IClassFixture<BattleWorldLooksWindowTests.PressedBattle>
{
    /// <summary>Clicks on the start button now and then: the display is up a few frames earlier or later.</summary>
    private static readonly string[] StartClicks = ["--click", "@start:40", "--click", "@start:60", "--click", "@start:80", "--click", "@start:100"];

    private readonly PressedBattle battle;

    public BattleWorldLooksWindowTests(PressedBattle battle) => this.battle = battle;

    /// <summary>
    /// The seed 1 battle started by a press, pictured in frame 304 (the first enemy walks up the road, not struck yet),
    /// in frame 312 (a defender's shot struck it three frames before, its hit flash near its height) and at its end in
    /// frame 420: one game for the tests of the class.
    /// </summary>
    public sealed class PressedBattle
    {
        private readonly Lazy<(string Log, PngImage Shot)[]> steps = new(() =>
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-battle-world-");
            try
            {
                using var x = new XvfbDisplay();
                return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667",
                    "--data-dir", dir.FullName, "--seed", "1", .. StartClicks], ["304", "312"], timeoutSeconds: 150);
            }
            finally { dir.Delete(true); }
        }, LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>Frame 304: the first enemy on the road before any hit.</summary>
        public (string Log, PngImage Shot) Unstruck => steps.Value[0];

        /// <summary>Frame 312: the same enemy flashing from its first hit.</summary>
        public (string Log, PngImage Shot) Struck => steps.Value[1];

        /// <summary>The end, frame 420.</summary>
        public (string Log, PngImage Shot) End => steps.Value[^1];
    }

    private static uint Rgb(Color32 c) => ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;

    [Fact]
    public void APressedBattleFillsTheLowerBandWithGroundAndDrawsBigFiguresOnAStoneTower()
    {
        var (log, png) = battle.End;
        Assert.Contains("\"screen\":\"StartOfBattle\"", log);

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

    /// <summary>
    /// The pixels of the figure standing at <paramref name="x"/> on the road line <paramref name="line"/> that read as
    /// the hit colour: red outweighing green and blue by 1.6 times at least. A figure drawn tinted towards the hit colour
    /// (1, 0.25, 0.2) by up to 0.85 has its grey helmet and blade and its green body so; the goblin unstruck, only its
    /// red and brown details.
    /// </summary>
    private static int HitColoured(PngImage png, int x, int line)
    {
        var n = 0;
        for (var py = Math.Max(0, line - 80); py < Math.Min(png.Height, line + 4); py++)
        {
            for (var px = Math.Max(0, x - 45); px < Math.Min(png.Width, x + 45); px++)
            {
                var (r, g, b, _) = png[px, py];
                n += r > 60 && r > 1.6 * g && r > 1.6 * b ? 1 : 0;
            }
        }

        return n;
    }

    [Fact]
    public void TheFirstEnemyStruckInAPressedBattleFlashesInTheHitColour()
    {
        var (beforeLog, before) = battle.Unstruck;
        var (struckLog, struck) = battle.Struck;

        // The same front enemy in both pictures, a few pixels further towards the tower in the second.
        var (bx, _, _, _) = WorldBoxes.Of(beforeLog, "front-enemy");
        var (sx, _, _, _) = WorldBoxes.Of(struckLog, "front-enemy");
        Assert.True(bx < 540 && sx <= bx + 2 && sx > bx - 30, $"the front enemy stood at x {bx}, then at x {sx}");

        var line = WorldBoxes.Of(struckLog, "road").Y;
        var unstruck = HitColoured(before, bx, line);
        var flashing = HitColoured(struck, sx, line);
        Assert.True(flashing >= 250 && flashing >= 3 * unstruck,
            $"the struck enemy does not flash: {flashing} pixels in the hit colour, {unstruck} before it was struck (at x {sx} and {bx} on the road line {line})");
    }
}
