using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The floors of a three-floor tower (wave 30) in the window: each floor above the first carries its floor tower (a
/// storey in the tower's wall colours with the blue shield of the default floor-tower skin) and its teleport (a violet
/// portal), the first floor only the main tower's storey; and the tower is the same figure between battles and in a
/// battle started by a press on the wave button.
/// </summary>
public sealed class FloorViewWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public FloorViewWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The wave button between battles.</summary>
    private const string WaveButton = "@start";

    /// <summary>
    /// Where the run's log last put the floor of order <paramref name="order"/>: its band's top and bottom (a few pixels
    /// inside), and the tower's box across, at which the tower's parts stand at shares of its width.
    /// </summary>
    private static (int Top, int Bottom) Floor(string log, int order)
    {
        var (_, y, _, h) = WorldBoxes.Of(log, "floor-" + order);
        return (Math.Clamp(y + 4, 0, 959), Math.Clamp(y + h - 4, 0, 959));
    }

    /// <summary>The pixel x at share <paramref name="share"/> of the tower's width (0 its left edge, 1 its right).</summary>
    private static int Across(string log, float share)
    {
        var (x, _, w, _) = WorldBoxes.Of(log, "tower");
        return x + (int)MathF.Round(share * w);
    }

    private const uint SkillButton = 0x4F9BE8;

    private const uint Shield = 0x2E6FD0, PortalGlow = 0x8A5CE0, PortalCore = 0xD8C8FF;

    private (PngImage Png, string Log) Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 500);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private static uint Rgb((byte r, byte g, byte b, byte a) p) => (uint)(p.r << 16 | p.g << 8 | p.b);

    /// <summary>The storey colour of a floor tower: the main tower's wall a shade darker.</summary>
    private static uint StoreyOf(uint wall) =>
        (uint)((int)(((wall >> 16) & 0xFF) * 0.92f) << 16 | (int)(((wall >> 8) & 0xFF) * 0.92f) << 8 | (int)((wall & 0xFF) * 0.92f));

    [Fact]
    public void EveryFloorAboveTheFirstShowsItsFloorTowerAndTeleportAndTheFirstFloorNeither()
    {
        // On the floors screen, between battles: the side columns, which stand over the tower's upper floors on the main
        // view, make way for it.
        var (png, log) = Shot("floor-towers", 300, "--click", "@floors:200");
        Assert.Contains("\"screen\":\"Management\"", log);
        var (one, two, three) = (Floor(log, 1), Floor(log, 2), Floor(log, 3));
        int wallX0 = Across(log, 0.08f), wallX1 = Across(log, 0.3f), storeyX1 = Across(log, 0.9f);
        int shieldX0 = Across(log, 0.55f), shieldX1 = Across(log, 0.97f), portalX0 = Across(log, 0.62f), portalX1 = Across(log, 1.1f);

        // The main tower's wall on the first floor, left of its door.
        var wall = Rgb(png[(wallX0 + wallX1) / 2, (one.Top + one.Bottom) / 2]);
        var storey = StoreyOf(wall);
        var area = (wallX1 - wallX0) * (one.Bottom - one.Top - 12);
        Assert.True(Count(png, wallX0, one.Top, wallX1, one.Bottom - 12, wall, 3) > area / 2, $"the main tower's first storey is not drawn ({wall:X6})");
        Assert.True(Count(png, wallX0, one.Top, storeyX1, one.Bottom - 12, storey, 3) < 50, "the first floor has a floor tower of its own");

        foreach (var ((top, bottom), floor) in new[] { (two, 2), (three, 3) })
        {
            Assert.True(Count(png, wallX0, top, wallX1, bottom, storey, 3) > (wallX1 - wallX0) * (bottom - top) / 2, $"floor {floor} has no floor tower storey");
            // A shield may lie half under a button: some of it shows.
            Assert.True(Count(png, shieldX0, top, shieldX1, bottom, Shield, 6) > 120, $"floor {floor}'s floor tower shows no shield");
        }

        // Floor 2's teleport stands at the foot of its floor tower; floor 1 has none.
        int Portal(int y0, int y1) => Count(png, portalX0, y0, portalX1, y1, PortalGlow, 8) + Count(png, portalX0, y0, portalX1, y1, PortalCore, 8);
        Assert.True(Portal(two.Bottom - 60, two.Bottom + 4) > 300, "floor 2 shows no teleport");
        Assert.True(Portal(one.Bottom - 60, one.Bottom + 4) < 20, "floor 1 shows a teleport");
    }

    [Fact]
    public void TheTowerIsTheSameFigureBetweenBattlesAndInABattleStartedByThePressOfTheWaveButton()
    {
        var (between, betweenLog) = Shot("tower-between", 320);
        var (battle, battleLog) = Shot("tower-battle", 320, "--click", WaveButton + ":200");

        // The battle frames the world wider than between battles, so the tower is drawn smaller: the pixels of the
        // tower's box between battles are compared with those at the same shares of its box in the battle. In the
        // battle the display's panels stand over the top: the crops take the tower's width from under them down
        // to the ground. The pixels in the tower's own colours (wall, storeys, windows, shields) must be the same in
        // both; the units on the tower move, so a few may differ.
        // Between battles the side columns stand over the tower's upper floors, in the battle the auto-play panel (its
        // button and the ribbon under it) over its foot: only the pixels no widget of the main screen covers in either
        // run are compared.
        var coveredBetween = MainScreenBoxes.Shown(betweenLog);
        var coveredInBattle = MainScreenBoxes.Shown(battleLog);
        static bool Under(List<(int X, int Y, int W, int H)> boxes, int x, int y, int margin) =>
            boxes.Exists(c => x >= c.X - margin && x < c.X + c.W + margin && y >= c.Y - margin && y < c.Y + c.H + margin);
        var a = WorldBoxes.Of(betweenLog, "tower");
        var b = WorldBoxes.Of(battleLog, "tower");
        var one = Floor(betweenLog, 1);
        var wall = Rgb(between[Across(betweenLog, 0.19f), (one.Top + one.Bottom) / 2]);
        var colours = new[] { wall, StoreyOf(wall), Shield };
        int same = 0, towerPixels = 0;
        for (var y = Math.Max(a.Y, 230); y < Math.Min(960, a.Y + a.H - 4); y++)
        {
            for (var x = Math.Max(0, a.X + 4); x < Math.Min(540, a.X + a.W - 4); x++)
            {
                var p = between[x, y];
                if (Under(coveredBetween, x, y, 0) || !Array.Exists(colours, c => Near(p, c, 3)))
                {
                    continue;
                }

                var bx = b.X + (int)((x - a.X) * (float)b.W / a.W);
                var by = b.Y + (int)((y - a.Y) * (float)b.H / a.H);
                if (by < 230 || by >= 960 || bx < 0 || bx >= 540 || Under(coveredInBattle, bx, by, 30))
                {
                    continue;
                }

                towerPixels++;
                if (Near(battle[bx, by], Rgb(p), 3))
                {
                    same++;
                }
            }
        }

        // Fewer than the whole tower's: the side columns cover its upper floors between battles.
        Assert.True(towerPixels > 9000, $"only {towerPixels} pixels of the tower's colours between battles");
        Assert.True(same > towerPixels * 0.92, $"only {same} of {towerPixels} tower pixels are the same in the battle");

        // The press started the battle: the top floor's skill button (blue) is up, which shows only in a battle, where the
        // battle's pan up to the top floor puts it (the ground floor's stands below the window then).
        Assert.DoesNotContain("WorldBoxes: floor-skill-", betweenLog);
        var (sx, sy, sw, sh) = WorldBoxes.Of(battleLog, "floor-skill-3");
        Assert.True(sy >= 230 && sy + sh <= 960, $"the top floor's skill button stands out of the battle's view: {sy} to {sy + sh}");
        Assert.True(Count(battle, sx, sy, sx + sw, sy + sh, SkillButton, 12) > 600, "the press on the wave button did not start the battle");
    }

    [Fact]
    public void BetweenBattlesTheLockedFloorPlateNamesTheWaveOfTheNextFloorAndGoesInTheBattle()
    {
        // A new player's one floor: on the management screen the plate over it names wave 10, where the second floor
        // opens; a press on the wave button starts the battle, and no plate stands in it.
        var dir = Directory.CreateTempSubdirectory("keldmark-locked-floor-");
        try
        {
            using var x = new XvfbDisplay();
            (PngImage Png, string Log) Run(string name, params string[] extra)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                var data = Path.Combine(dir.FullName, name);
                Directory.CreateDirectory(data);
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", data,
                    "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return (PngImage.Load(shot), r.Output + r.Error);
            }

            // The plate's place over the tower, where the next floor will rise, by where the run's log put the tower,
            // the road and the floor: 3.4 road units wide round the tower's middle, a seventh of a floor's height tall,
            // its foot 0.03 of a floor's height over the tip of the tower's flag (a few pixels inside).
            static (int X0, int Y0, int X1, int Y1) PlatePlace(string log)
            {
                var (tx, ty, tw, _) = WorldBoxes.Of(log, "tower");
                var (_, _, rw, _) = WorldBoxes.Of(log, "road");
                var (_, _, _, fh) = WorldBoxes.Of(log, "floor-1");
                var half = (int)(1.7f * rw / (WorldBoxes.SpawnX - WorldBoxes.TowerX));
                var foot = ty - (int)(0.03f * fh);
                return (Math.Clamp(tx + (tw / 2) - half + 2, 0, 539), Math.Max(0, foot - (int)(0.14f * fh) + 2), Math.Clamp(tx + (tw / 2) + half - 2, 1, 540), Math.Max(1, foot - 2));
            }

            // The bottom bar's floors button opens the management screen, which centres the tower: the plate stands in the view.
            var (between, betweenLog) = Run("between", "--click", "@floors:200");
            var (battle, battleLog) = Run("battle", "--click", WaveButton + ":200");
            const uint face = 0x4A4466, padlock = 0xFFC83D, caption = 0xFFF8E8;
            var (px0, py0, px1, py1) = PlatePlace(betweenLog);
            var h = py1 - py0;
            Assert.True(Count(between, px0, py0, px1, py1, face, 4) > (px1 - px0) * h / 3, "no locked-floor plate over the tower");
            Assert.True(Count(between, px0, py0, px0 + h, py1, padlock, 8) > 150, "the plate shows no padlock");
            Assert.True(Count(between, px0 + h, py0, px1, py1, caption, 60) > 80, "the plate shows no caption");
            var (_, by0, _, by1) = PlatePlace(battleLog);
            Assert.True(Count(battle, 0, by0, 540, by1, face, 4) < 500, "the locked-floor plate stays in the battle");
        }
        finally { dir.Delete(true); }
    }
}
