using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The built gold mine in the city: its plane names it beside its level, and its panel, opened by a press on the plane,
/// shows the gold of a cycle at its level and what the next level adds to it, as whole amounts of gold (not a fraction
/// such as "+1.15"), up to its tenth and highest level, which says so in place of the next level's line.
/// </summary>
public sealed class MinePanelWindowTests
{
    /// <summary>The gold mine's plane button in the city, in a 540 by 960 window.</summary>
    private const string MineButton = "405,291";

    /// <summary>How wide the dark letters of a line run in the box, from the leftmost to the rightmost.</summary>
    private static int InkWidth(PngImage png, int x0, int y0, int x1, int y1)
    {
        int left = int.MaxValue, right = -1;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r >= 110 || g >= 110 || b >= 110) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }

        return right < 0 ? 0 : right - left + 1;
    }

    [Theory]
    [InlineData(3, "25", "+15")]
    [InlineData(9, "190", "+45")]
    [InlineData(10, "235", null)]
    public void The_mine_panel_shows_a_cycles_gold_and_the_next_levels_gain_up_to_the_tenth_level(int level, string perCycle, string? gain)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-mine-panel-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 25, gold: 30000, towerLevel: 14);
            SavedGame.Edit(Path.Combine(data, "main.state"), game => game["mine"] = new JObject { ["level"] = level, ["timer"] = 30, ["unlocked"] = true });
            var plane = Path.Combine(dir.FullName, "plane.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--click", "@city:30", "--shot", plane + ":110",
                "--click", MineButton + ":120", "--log-layout", "195", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            // The mine's plane in the city names the mine beside its level ("Gold mine, level 3", 130 pixels wide; its
            // level alone, "Level 3", took 50).
            var title = InkWidth(PngImage.Load(plane), 296, 214, 514, 238);
            Assert.True(title > 100, $"the mine's plane title is {title} pixels wide: it does not name the mine beside its level");
            var texts = LayoutDumpLine.Parse(r.Output + r.Error)[^1].Where(l => l.Name == "screen-text").Select(l => l.Text).ToList();
            Assert.Contains("LEVEL " + level, texts);
            Assert.Contains(perCycle, texts);
            if (gain != null)
            {
                Assert.Contains("Next level", texts);
                Assert.Contains(gain, texts);
            }
            else
            {
                Assert.Contains("The mine is at its highest level", texts);
                Assert.DoesNotContain(texts, t => t.StartsWith('+'));
            }
        }
        finally { dir.Delete(true); }
    }
}
