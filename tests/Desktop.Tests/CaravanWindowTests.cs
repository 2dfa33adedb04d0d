using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A caravan's battle in the window (map entity 4, on the map by its save, attacked with <c>--battle map:4</c>) won by a
/// strong tower: its result pays the reward of the caravan's wave segment, and its take press leads on without an advert's chest of no gold.
/// </summary>
public sealed class CaravanWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>
    /// A tower of level 17 at wave 20 with its archer and fire mage at level 30 and a necromancer on the second floor, and
    /// the caravan on the map at wave 20: the wave segment before wave 30 pays 340 gold and 4 crystals.
    /// </summary>
    private void StrongTowerAndCaravan(string dataDir) => StrongTowerAndCaravan(first, dataDir);

    /// <summary>The same for a test of its own, from its own first run.</summary>
    internal static void StrongTowerAndCaravan(SavedProgress.FirstRun first, string dataDir)
    {
        SavedProgress.Write(first, dataDir, 20, towerLevel: 17, units: [(1, 30), (10, 30), (20, 30)], placed: [(20, 14)]);
        SavedGame.Edit(Path.Combine(dataDir, "main.state"), game =>
        {
            var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
            map["chest_visible"] = true;
            map["chest_wave_level"] = 20;
            map["chest_time"] = 1800;
        });
    }

    [Fact]
    public void AWonCaravanPaysItsWaveSegmentsRewardAndItsTakeOffersNoEmptyGoldChest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-caravan-");
        try
        {
            using var x = new XvfbDisplay();
            StrongTowerAndCaravan(dir.FullName);
            var before = double.Parse(CrystalPack.Crystals(dir.FullName), System.Globalization.CultureInfo.InvariantCulture);
            // One game: the result laid out once its buttons are up, its take pressed 5 frames later, the screen laid out again after.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "result-buttons+80", "--frame-time", "0.05",
                "--battle", "map:4", "--click", "270,720:result-buttons+5", "--data-dir", dir.FullName, "--seed", "1"], ["result-buttons+2", "result-buttons+70"],
                timeoutSeconds: 180);
            var log = steps[^1].Log;
            Assert.Contains("WorldScene: The window attacks map entity 4", log);
            Assert.Contains("FinishBattle: The result screen of a won Map battle holds 2 tiles and 340 gold", log);

            // The result's row: the segment's 340 gold among the battle's and its 4 crystals.
            var result = LayoutDumpLine.Parse(log)[0].Select(l => l.Text).ToList();
            Assert.Contains("+340", result);
            Assert.Contains("+4", result);
            Assert.Contains("CRYSTALS", result);

            // The take leads straight to the rewards' flight: no advert's chest of no gold stands in the way.
            var taken = LayoutDumpLine.Parse(log)[1].Select(l => l.Text).ToList();
            Assert.DoesNotContain("OPEN THE CHEST", taken);
            Assert.Contains("FinishBattle: The rewards fly into the top bar", log);
            var after = double.Parse(CrystalPack.Crystals(dir.FullName), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(before + 4, after);
        }
        finally { dir.Delete(true); }
    }
}
