using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The orc bomber of wave 33 in the window: as its falling figure strikes the ground its view tells the battle of the
/// death's shot, and its burst where it fell lands then. Before, no view told it and the burst waited in vain.
/// </summary>
public sealed class BomberBurstWindowTests
{
    [Fact]
    public void A_fallen_bombers_burst_goes_off_at_its_deaths_shot()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-bomber-burst-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 33, gold: 5000, towerLevel: 20, units: [(1, 45), (10, 45), (2, 45)], placed: [(1, 10), (10, 11), (2, 12)]);
            var shot = Path.Combine(dir.FullName, "burst.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.033333", "--click", "@start:30", "--frames", "death-shot+3",
                "--shot", shot + ":death-shot+1", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 300);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("UnitViews: a fallen unit strikes at its death's shot", log);
            Assert.True(File.Exists(shot), "no picture at the death's shot");
        }
        finally { dir.Delete(true); }
    }
}
