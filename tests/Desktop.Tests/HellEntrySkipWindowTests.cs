using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A hell-mode entry cooling down after its battle: its panel says when it is ready and skips the wait for crystals.</summary>
public sealed class HellEntrySkipWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The hell map's entities: the hell-mode entry 101 first, then the hard map's twelve.</summary>
    private const int HellMapEntities = 13;

    /// <summary>The shipped skip price of entry 101's cool-down, and the crystals a new player starts with.</summary>
    private const int SkipPrice = 30, StartCrystals = 50;

    private static string Click((int X, int Y) p, int frame) => p.X + "," + p.Y + ":" + frame;

    private static (int, int) Pixel(System.Numerics.Vector2 p) => ((int)p.X, (int)p.Y);

    private static readonly int Band = (int)(Height * (MapLayout.TopShare / 2 + 0.02f));

    /// <summary>
    /// A save whose hell map is open with its hell-mode entry shown, the entry played an hour ago (three hours of its wait
    /// left), and the player's crystals set to <paramref name="crystals"/> (none: a new player's).
    /// </summary>
    private static void CoolingEntry(string dir, string display, int? crystals)
    {
        var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--data-dir", dir, "--seed", "1"], display, timeoutSeconds: 120);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var map = (JObject)game["map"]!;
            map["completed_entities"] = new JArray(13);
            map["castles"] = JArray.Parse(
                "[{'id': 18, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 23, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 201, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
            map["hell_mods"] = JArray.Parse("[{'id': 101, 'timer': 10800, 'taked_rewards': []}]");
            if (crystals is { } held)
            {
                game["shopping_manager"]!["crystals"] = held.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        });
    }

    [Fact]
    public void ACoolingEntrysPanelShowsItsWaitAndTheSkipForCrystalsEndsItAndBringsBackTheAttack()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-skip-window-");
        try
        {
            using var x = new XvfbDisplay();
            CoolingEntry(dir.FullName, x.Display, null);
            var entry = Pixel(MapLayout.ItemPixel(0, HellMapEntities, Width, Height, 0));
            var skip = Pixel(AttackPanelView.HellSkipButtonPixel(Width, Height));
            var attack = Pixel(AttackPanelView.AttackButtonPixel(Width, Height));
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click((Width / 2, Band), 50), "--click", Click(entry, 85), "--click", Click(skip, 110), "--data-dir", dir.FullName, "--seed", "1"],
                ["105", "140"]);
            var log = steps[^1].Log;
            Assert.Contains("MapScreen: attack panel opened for map entity 101", log);
            var dumps = LayoutDumpLine.Parse(log);

            // Cooling: the blue skip button with its price in the middle of the panel's foot and the wait beside it, no red
            // attack.
            var before = steps[0].Shot;
            Assert.True(SceneShots.Count(before, skip.Item1 - 40, skip.Item2 - 15, skip.Item1 + 40, skip.Item2 + 15, 0x4F9BE8, 12) > 1200, "no skip button on the cooling entry's panel");
            Assert.True(SceneShots.Count(before, attack.Item1 - 40, attack.Item2 - 15, attack.Item1 + 40, attack.Item2 + 15, 0xA83A34, 40) < 100, "the cooling entry's panel offers its attack");
            var cooling = dumps[0].Select(l => l.Text).ToList();
            Assert.Contains(SkipPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), cooling);
            Assert.Contains(cooling, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^Ready again in 02:59:\d\d$"));
            Assert.DoesNotContain("Attack", cooling);

            // Skipped: the wait is over, the attack is back in its place (dimmed while the keys are short) and the skip is gone.
            Assert.Contains("MapScreen: skip of hell-mode entry 101's cool-down asked for", log);
            var after = steps[1].Shot;
            Assert.True(SceneShots.Count(after, attack.Item1 - 40, attack.Item2 - 15, attack.Item1 + 40, attack.Item2 + 15, 0xA83A34, 40) > 1200, "no attack on the entry's panel after the skip");
            Assert.True(SceneShots.Count(after, skip.Item1 - 40, skip.Item2 - 15, skip.Item1 + 40, skip.Item2 + 15, 0x4F9BE8, 12) < 100, "the skip still shows after the wait ended");
            var skipped = dumps[1].Select(l => l.Text).ToList();
            Assert.Contains("Attack", skipped);
            Assert.DoesNotContain(skipped, t => t.StartsWith("Ready again in", StringComparison.Ordinal));
            Assert.Equal((StartCrystals - SkipPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), CrystalPack.Crystals(dir.FullName));
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
                Assert.True((float)game["map"]!["hell_mods"]![0]!["timer"]! <= 0, "the entry's saved wait was not ended"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void WithTooFewCrystalsTheSkipOpensTheStoresCrystalsWithTheShortfallAndTheWaitGoesOn()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-skip-short-window-");
        try
        {
            using var x = new XvfbDisplay();
            const int Held = 10;
            CoolingEntry(dir.FullName, x.Display, Held);
            var entry = Pixel(MapLayout.ItemPixel(0, HellMapEntities, Width, Height, 0));
            var skip = Pixel(AttackPanelView.HellSkipButtonPixel(Width, Height));
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click((Width / 2, Band), 50), "--click", Click(entry, 85), "--click", Click(skip, 110), "--data-dir", dir.FullName, "--seed", "1"],
                ["140"]);
            var log = steps[^1].Log;
            Assert.Contains("MapScreen: skip of hell-mode entry 101's cool-down asked for", log);
            // The store's crystals page, saying how many crystals the skip lacks.
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"ShopNew\"", log);
            var store = LayoutDumpLine.Parse(log)[0].Select(l => l.Text).ToList();
            Assert.Contains("CRYSTALS NEEDED", store);
            Assert.Contains((SkipPrice - Held).ToString(System.Globalization.CultureInfo.InvariantCulture), store);
            // Nothing was taken and the entry still cools down.
            Assert.Equal(Held.ToString(System.Globalization.CultureInfo.InvariantCulture), CrystalPack.Crystals(dir.FullName));
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
                Assert.True((float)game["map"]!["hell_mods"]![0]!["timer"]! > 10000, "the entry's wait ended without its crystals"));
        }
        finally { dir.Delete(true); }
    }
}
