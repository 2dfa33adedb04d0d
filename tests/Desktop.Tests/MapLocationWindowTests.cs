using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city's location behind the world map: the main map, opened by its button, takes it down and brings it back as it
/// closes; the hell map, opened over the main map behind its loader, takes the main map's ground away, and the hell map's
/// way back brings the main map in front again with its ground.
/// </summary>
public sealed class MapLocationWindowTests : MapWindowTests
{
    [Fact]
    public void TheMainMapTakesTheLocationDownWhileShownAndTheWayBackFromTheHellMapBringsItsGroundBack()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-location-");
        try
        {
            using var x = new XvfbDisplay();
            // At wave 16 the main view's map button is open; castle 13 won and the two castles that open the hell map
            // (18 and 23) held, so the main map shows its way to the hell map.
            SavedProgress.Write(dir.FullName, x.Display, 16);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
                map["completed_entities"] = new Newtonsoft.Json.Linq.JArray(13);
                map["castles"] = Newtonsoft.Json.Linq.JArray.Parse(
                    "[{'id': 18, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 23, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
            });
            var band = (int)(Height * (MapLayout.TopShare / 2 + 0.02f));
            var switchMaps = (Width / 2, band);
            var close = ((int)(Width - 24 * Scale), band);
            // One game: the map's button, the way to the hell map and its way back; the main map pictured, then closed.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "map-drawn+150", "--frame-time", "0.05",
                "--click", "@map:20", "--click", Click(switchMaps, "map-drawn+10"), "--click", Click(switchMaps, "map-drawn+60"),
                "--click", Click(close, "map-drawn+111"), "--data-dir", dir.FullName, "--seed", "1"], ["map-drawn+5", "map-drawn+110"]);
            var ((shownLog, _), (backLog, back), (log, _)) = (steps[0], steps[1], steps[2]);

            Assert.Contains("WorldScene: the location background is taken down", shownLog);
            Assert.DoesNotContain("WorldScene: the location background is shown again", shownLog);

            Assert.Contains("MapScreen: hell map shown", backLog);
            Assert.Contains("MapScreen: another screen takes the map's place behind the loader: the map's ground goes", backLog);
            // The hell map leaves the location alone, and the main map back in front keeps it down.
            Assert.DoesNotContain("WorldScene: the location background is shown again", backLog);
            var grass = SceneShots.Count(back, 0, 650, Width, 760, 0x6DBE5A, 8);
            Assert.True(grass > 3000, $"the main map is back without its ground: {grass}");
            Assert.True(SceneShots.Count(back, 0, 650, Width, 760, 0x3A3552, 8) < 100, "the hell map is still in view");

            // Closed, the main map brings the location back.
            Assert.Contains("WorldScene: the location background is shown again", log[backLog.Length..]);
        }
        finally { dir.Delete(true); }
    }
}
