using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac's page of unit sets for a set that stands on a floor (the archer and the crossbowman side by side on
/// floor 1) while the player does not own its third unit: its mark says the set's bonus is on, as in battle (it said
/// "Gather every unit of the set", the bonus on all the same).
/// </summary>
public sealed class AlmanacSetMarkWindowTests
{
    [Fact]
    public void A_set_standing_on_a_floor_is_marked_on_though_one_of_its_units_is_not_owned()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-almanac-set-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 5000, units: [(1, 1), (2, 1), (10, 1)], placed: [(1, 10), (2, 11), (10, 14)]);
            var shot = Path.Combine(dir.FullName, "sets.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "400", "--frame-time", "0.016667", "--click", "@floors:40", "--click", "417,908:160",
                "--click", "443,227:260", "--log-layout", "390", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("\"screen\":\"AllInOneManagement\"", log);
            var dump = LayoutDumpLine.Parse(log)[^1];
            Assert.Contains(dump, l => l.Text == "The set's bonus is on");
            Assert.DoesNotContain(dump, l => l.Text == "Gather every unit of the set");
        }
        finally { dir.Delete(true); }
    }
}
