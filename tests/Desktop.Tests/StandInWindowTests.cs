using Halvorn.Keldmark.Game.StandIn;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The window on a new player's start: the first battle fought on the shipped content, on screen.</summary>
public sealed class StandInWindowTests
{
    [Fact]
    public void TheFirstBattleShowsEnemiesOnTheRoad()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "battle.png");
            var r = GameProcess.Run(["--start-battle", "--frames", "420", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display,
                timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, $"only {png.DistinctColours()} colours");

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
}
