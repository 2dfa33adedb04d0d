using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A held castle's panel on the map (castle 1, its gold not given again for 100 s): its take answers a press before the
/// castle gives gold again by saying when it does, and its storage upgrade wears the green of a gold price, as the
/// level-ups do, where its grey read as a disabled button.
/// </summary>
public sealed class CastleTakeWindowTests(SavedProgress.FirstRun first) : MapWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private const uint PriceGreen = 0x6CC04A;

    [Fact]
    public void A_held_castles_take_says_when_its_gold_comes_and_its_storage_upgrade_is_a_green_gold_price()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-castle-take-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 9, gold: 5000);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
                map["completed_entities"] = new Newtonsoft.Json.Linq.JArray(1);
                map["castles"] = Newtonsoft.Json.Linq.JArray.Parse("[{'id': 1, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
            });
            var attack = Attack();
            var scale = MathF.Sqrt(Width / 320f * (Height / 568f));
            var (take, upgrade) = (((int)(attack.X - 200 * scale), attack.Y), ((int)(attack.X - 100 * scale), attack.Y));
            // One game: the map opened from its button, the castle pressed once the map is drawn, the panel pictured, its take pressed.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "map-drawn+60", "--frame-time", "0.05",
                "--click", "@map:20", "--click", Click(Tile(0), "map-drawn+10"), "--click", Click(take, "map-drawn+40"),
                "--data-dir", dir.FullName, "--seed", "1"], ["map-drawn+35"], timeoutSeconds: 150);
            var log = steps[^1].Log;
            Assert.Matches(@"castle 1's gold not ready: The castle's gold can be taken again in \d\d:\d\d:\d\d", log);
            var panel = steps[0].Shot;
            var green = Count(panel, upgrade.Item1 - 40, upgrade.Item2 - 12, upgrade.Item1 + 40, upgrade.Item2 + 12, PriceGreen, 16);
            Assert.True(green > 800, $"the castle's storage upgrade is not drawn as a green price: {green}");
        }
        finally { dir.Delete(true); }
    }
}
