using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The unit screen, opened by a press on a module slot of the tower and then on a unit's slot, shows at least two whole
/// rows of its list under its class tabs and sort buttons (it showed one and a half).
/// </summary>
public sealed class UnitListHeightWindowTests
{
    [Fact]
    public void The_unit_list_shows_two_whole_rows_under_its_tabs()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-unit-list-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--click", "@slot-1-10:30",
                "--click", "@slot-unit-11:150", "--log-layout", "hud-ready+250", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("\"screen\":\"UnitUpgrade\"", log);
            var lines = LayoutDumpLine.Parse(log)[^1];
            var sorts = lines.Where(l => l.Name.StartsWith("screen:sort-by-", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(sorts);
            var under = sorts.Max(l => l.Box.Bottom);
            var whole = lines.Count(l => l.Name == "screen:unit-cell" && l.Box.Top >= under && l.Box.Height >= 90);
            Assert.True(whole >= 2, $"only {whole} whole rows of the unit list show under its tabs");
        }
        finally { dir.Delete(true); }
    }
}
