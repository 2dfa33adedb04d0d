using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A held castle's upgrade for a rewarded advert: once the advert's pause is over, the castle's panel shows the advert's
/// upgrade beside the paid one; its press plays the advert, and the advert watched raises the castle a level.
/// </summary>
public sealed class MapCastleAdvertUpgradeWindowTests(MapWindowTests.FreshFolder fresh) : MapWindowTests, IClassFixture<MapWindowTests.FreshFolder>
{
    // The test advert's Watch button.
    private const string Watch = "381,607";

    [Fact]
    public void The_castles_advert_upgrade_plays_the_advert_and_raises_the_castle_a_level()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-castle-ad-");
        try
        {
            using var x = new XvfbDisplay();
            BeforeTheMapLessons(dir.FullName, fresh);
            // The map's lessons gone through, castle 1 held at level 2, and the advert's pause after the last advert
            // upgrade over (an hour of play and a battle after it).
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var lessons = (Newtonsoft.Json.Linq.JObject)game["tutorial"]!;
                foreach (var flag in MapLessonFlags)
                {
                    lessons[flag] = true;
                }

                var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
                map["castles"] = Newtonsoft.Json.Linq.JArray.Parse("[{'id': 1, 'level': 2, 'time_to_next_giving': 3600, 'time_to_next_recapture': 0}]");
                map["can_upgrade_castle_by_ads"] = true;
            });
            var button = AttackPanelView.AttackButtonPixel(Width, Height);
            var at = ((int)button.X, (int)button.Y);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "map-drawn+140", "--frame-time", "0.05", "--ads-provider", "local-test",
                "--press-key", "F5:20", "--click", Click(Tile(0), "map-drawn+25"), "--click", Click(at, "map-drawn+60"), "--click", Watch + ":map-drawn+100",
                "--data-dir", dir.FullName, "--seed", "1"], ["map-drawn+55"], timeoutSeconds: 150);
            var ((panelLog, panel), (log, _)) = (steps[0], steps[1]);
            Assert.Contains("MapScreen: attack panel opened for map entity 1", panelLog);
            Assert.True(Near(panel, at, 12, (0x4F, 0x9B, 0xE8), 12) > 150, "no advert upgrade on the held castle's panel at " + at);

            Assert.Contains("MediationAdsProcessor: Rewarded ad received reward.", log[panelLog.Length..]);
            var castles = (Newtonsoft.Json.Linq.JArray)SavedGame.Game(Path.Combine(dir.FullName, "main.state"))["map"]!["castles"]!;
            Assert.Equal(3, (int)castles.Single(c => (int)c["id"]! == 1)["level"]!);
        }
        finally { dir.Delete(true); }
    }
}
