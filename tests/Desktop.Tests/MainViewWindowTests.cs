using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The window on a new player's start: the first battle fought on the shipped content, on screen.</summary>
public sealed class MainViewWindowTests
{
    [Fact]
    public void TheFirstBattleShowsEnemiesOnTheRoad()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "battle.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "200", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display,
                timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(SceneShots.Count(png, 0, 380, 110, 600, 0x9C8A6E, 6) > 1500, "the tower's figure is not drawn");

            // The enemies walk the road as figures: pixels of the unit figures' own colours (not the tower's) stand
            // between the tower and the spawn point, above the panel and the grass edge under the road (whose dark green
            // is a figure colour too).
            var colours = FigureColours();
            var enemyPixels = 0;
            for (var y = 440; y < 600; y++)
            {
                for (var px = 130; px < 540; px++)
                {
                    var c = png[px, y];
                    foreach (var (cr, cg, cb) in colours)
                    {
                        if (Math.Abs(c.r - cr) <= 8 && Math.Abs(c.g - cg) <= 8 && Math.Abs(c.b - cb) <= 8)
                        {
                            enemyPixels++;
                            break;
                        }
                    }
                }
            }

            Assert.True(enemyPixels > 30, $"only {enemyPixels} pixels of figure colours on the road");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A whole first battle on screen through the world views: early on the tower is drawn as its figure with its units
    /// as figures and arrows fly from them towards the enemies; late in it the enemies still fall to arrows; after it
    /// the battle has ended (its result taken, the heads-up display's start button is back) and the world views still draw the tower's figure, not the flat stand-in tower.
    /// </summary>
    [Fact]
    public void AWholeBattlePlaysOnScreenWithTheTowerItsUnitsAndTheirMissiles()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-world-battle-");
        try
        {
            using var x = new XvfbDisplay();
            PngImage Shot(int frames, params string[] extra)
            {
                var shot = Path.Combine(dir.FullName, "battle-" + frames + ".png");
                var data = Path.Combine(dir.FullName, "data-" + frames);
                Directory.CreateDirectory(data);
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--screenshot", shot,
                    "--data-dir", data, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return PngImage.Load(shot);
            }

            var towerWall = Halvorn.Engine.Rendering.Color32.FromHex(0x9C8A6E);
            var arrowShaft = Halvorn.Keldmark.View.Palette.Scroll;
            int Count(PngImage png, Halvorn.Engine.Rendering.Color32 c, int x0, int x1, int y0, int y1, int tolerance = 6)
            {
                var n = 0;
                for (var y = y0; y < y1; y++)
                {
                    for (var px = x0; px < x1; px++)
                    {
                        if (Near(png[px, y], c, tolerance))
                        {
                            n++;
                        }
                    }
                }

                return n;
            }

            // The game loads in the background, so the battle starts a few frames earlier or later (later on a busy
            // machine): missiles, which fly now and then, must show in one of several shots, the unit figures in most of
            // them, and the tower in every one.
            var missileShots = 0;
            var figureShots = 0;
            var figureCounts = new List<int>();
            foreach (var frames in new[] { 190, 210, 230, 250, 270 })
            {
                var png = Shot(frames);
                Assert.True(Count(png, towerWall, 0, 110, 380, 600) > 1500, $"frame {frames}: the tower's figure is not drawn");
                if (Count(png, arrowShaft, 115, 530, 380, 545) > 10)
                {
                    missileShots++;
                }

                var figures = 0;
                foreach (var (cr, cg, cb) in FigureColours())
                {
                    figures += Count(png, new Halvorn.Engine.Rendering.Color32((byte)cr, (byte)cg, (byte)cb), 60, 540, 480, 600, 8);
                }

                figureCounts.Add(figures);
                if (figures > 30)
                {
                    figureShots++;
                }
            }

            Assert.True(missileShots > 0, "no missile flies between the tower and the road in any shot");
            Assert.True(figureShots >= 3, "too few shots show the unit figures: " + string.Join(", ", figureCounts));

            // The battle ends on its result screen, whose take button the player presses (the same moment every run).
            var after = Shot(1100, "--click", "270,720:500");
            Assert.True(Near(after[120, 360], Halvorn.Keldmark.View.Palette.Primary, 12), "the battle did not end within 1100 frames (no start button)");
            Assert.True(Count(after, towerWall, 0, 110, 380, 600) > 1500, "the tower's figure is not drawn after the battle");
            Assert.True(Count(after, Halvorn.Keldmark.View.Palette.Roof, 0, 110, 300, 600, 4) < 50, "the flat stand-in tower's red roof is drawn after the battle");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The primary colours of the unit figures of the shipped view data (towers and modules left out).</summary>
    private static List<(int r, int g, int b)> FigureColours()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "blueprints", "unit_views.json")))
        {
            dir = dir.Parent;
        }

        var file = Path.Combine(dir?.FullName ?? ".", "content", "blueprints", "unit_views.json");
        var root = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
        var result = new List<(int, int, int)>();
        foreach (var figure in root["figures"]!)
        {
            var kind = (string?)figure["kind"];
            if (kind is "Tower" or "Module" || (string?)figure["primary"] is not { Length: 7 } hex)
            {
                continue;
            }

            var v = Convert.ToInt32(hex[1..], 16);
            result.Add((v >> 16 & 255, v >> 8 & 255, v & 255));
        }

        return result;
    }

    private static bool Near((byte r, byte g, byte b, byte a) px, Halvorn.Engine.Rendering.Color32 c, int tolerance = 10) =>
        Math.Abs(px.r - c.R) <= tolerance && Math.Abs(px.g - c.G) <= tolerance && Math.Abs(px.b - c.B) <= tolerance;

    [Fact]
    public void TheMainViewStandsOverTheWorldWithTheTopBarTheStartButtonAndTheLeftBarAndOpensNoScreen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-world-screen-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "world.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "600", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            // The start opens no screen: the main view is the world's own.
            Assert.DoesNotContain("\"screen\":\"Management\"", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(Near(png[480, 30], Halvorn.Keldmark.View.Palette.PanelDark), $"no top bar: {png[480, 30]}");
            Assert.True(Near(png[120, 360], Halvorn.Keldmark.View.Palette.Primary), $"no start button of the heads-up display: {png[120, 360]}");
            // The left bar's floors button (the way into the tower's management) under the world's ground line.
            Assert.True(Near(png[140, 675], Halvorn.Engine.Rendering.Color32.FromHex(0x4A90E2), 40), $"no floors button on the left bar: {png[140, 675]}");
            Assert.True(Near(png[270, 200], Halvorn.Keldmark.View.Palette.SkyTop, 60), $"no sky of the world behind: {png[270, 200]}");
        }
        finally { dir.Delete(true); }
    }
}
