using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// An island's battle in the window (map entity 2, attacked with <c>--battle map:2</c>) won by a strong tower: its
/// result pays the reward of the island's wave segment for the player's wave.
/// </summary>
public sealed class IslandWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void AWonIslandPaysItsWaveSegmentsReward()
    {
        // A tower of level 17 at wave 9 with its archer and fire mage at level 30: the island's wave segment before
        // wave 15 pays 77 gold and 2 crystals. The island's win paid nothing of it: its result screen stood empty.
        var dir = Directory.CreateTempSubdirectory("keldmark-island-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 9, towerLevel: 17, units: [(1, 30), (10, 30)]);
            var before = double.Parse(CrystalPack.Crystals(dir.FullName), System.Globalization.CultureInfo.InvariantCulture);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "result-buttons+80", "--frame-time", "0.05",
                "--battle", "map:2", "--click", "270,720:result-buttons+5", "--data-dir", dir.FullName, "--seed", "1"], ["result-buttons+2"],
                timeoutSeconds: 180);
            var log = steps[^1].Log;
            Assert.Contains("WorldScene: The window attacks map entity 2", log);
            var result = LayoutDumpLine.Parse(log)[0].Select(l => l.Text).ToList();
            Assert.Contains("+2", result);
            Assert.Contains("CRYSTALS", result);
            Assert.Contains("FinishBattle: The rewards fly into the top bar", log);
            var after = double.Parse(CrystalPack.Crystals(dir.FullName), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(before + 2, after);
        }
        finally { dir.Delete(true); }
    }
}
