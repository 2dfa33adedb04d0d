using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// An island's battle in the window (map entity 2, attacked with <c>--battle map:2</c>) won by a strong tower: its
/// result pays the reward of the island's wave segment for the player's wave, which the island's attack panel lists.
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
                "--battle", "map:2", "--click", "270,720:result-buttons+5", "--data-dir", dir.FullName, "--seed", "1"], ["200", "result-buttons+2"],
                timeoutSeconds: 180);
            var log = steps[^1].Log;
            Assert.Contains("WorldScene: The window attacks map entity 2", log);
            // In the fight the island's sea and sky stand behind the field with no band of red peaks floating over them,
            // right of the tower (whose roof may be of that red).
            var peaks = SceneShots.Count(steps[0].Shot, 170, 200, 540, 420, 0xC8504A, 10);
            Assert.True(peaks < 300, $"a band of red peaks floats in the island's sky: {peaks}");
            var result = LayoutDumpLine.Parse(log)[^1].Select(l => l.Text).ToList();
            Assert.Contains("+2", result);
            Assert.Contains("CRYSTALS", result);
            Assert.Contains("FinishBattle: The rewards fly into the top bar", log);
            var after = double.Parse(CrystalPack.Crystals(dir.FullName), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(before + 2, after);
        }
        finally { dir.Delete(true); }
    }
    /// <summary>The island (map entity 2) on the map opened at the player's place, castle 1 won.</summary>
    private const string IslandOnMap = "430,440";

    /// <summary>A point of the island's level tag under it on that map.</summary>
    private static readonly System.Drawing.Point IslandTag = new(426, 489);

    [Fact]
    public void TheIslandsAttackPanelShowsItsWaveSegmentsReward()
    {
        // At wave 9 with castle 1 won the island stands on the map. The player presses the map button and the island:
        // its attack panel lists the segment's 2 crystals that its win pays. The panel listed no reward at all. Won once
        // before, the island's tag on the map read its first level, under the panel's level of the fight. It recharges for
        // the next win: its countdown stands over its stars, which it covered on the level tag, and its panel offers no attack.
        var dir = Directory.CreateTempSubdirectory("keldmark-island-panel-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 9, towerLevel: 17, units: [(1, 30), (10, 30)]);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
                map["completed_entities"] = new Newtonsoft.Json.Linq.JArray(1);
                map["castles"] = Newtonsoft.Json.Linq.JArray.Parse("[{'id': 1, 'level': 2, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
                map["islands_info"] = Newtonsoft.Json.Linq.JArray.Parse("[{'id': 2, 'amount': 1, 'timer': 3600}]");
            });
            // One game: the map opened from its button, the island pressed once the map is drawn, the panel laid out after.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "map-drawn+40", "--frame-time", "0.05",
                "--click", "@map:20", "--click", $"{IslandOnMap}:map-drawn+10", "--data-dir", dir.FullName, "--seed", "1"], ["map-drawn+5", "map-drawn+35"],
                timeoutSeconds: 150);
            var dumps = LayoutDumpLine.Parse(steps[^1].Log);
            // Won once, the island is fought at level 5 + 1.1: its tag on the map reads level 6, as its panel does.
            var tag = dumps[0].Where(l => l.Text.StartsWith("Level ", StringComparison.Ordinal) && l.Box.Contains(IslandTag)).Select(l => l.Text).ToList();
            Assert.Equal(["Level 6"], tag);
            // The stars stand just over the level tag, up to a tag's height: the countdown stands above them.
            var levelTag = Assert.Single(dumps[0], l => l.Text == "Level 6" && l.Box.Contains(IslandTag)).Box;
            var countdown = Assert.Single(dumps[0], l => System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"^\d\d:\d\d:\d\d$")).Box;
            Assert.True(countdown.Bottom <= levelTag.Top - levelTag.Height && countdown.IntersectsWith(levelTag with { Y = levelTag.Y - 2 * levelTag.Height }),
                $"the island's countdown at {countdown} is not drawn over its stars, over its level tag at {levelTag}");
            var panel = dumps[1].Select(l => l.Text).ToList();
            Assert.Contains("Level 6", panel);
            Assert.Contains("Island", panel);
            Assert.Contains("+2", panel);
            Assert.Contains("CRYSTALS", panel);
            // Recharging, the island cannot be fought: in place of an attack that did nothing (but warn in the log) the
            // panel says when it is ready again.
            Assert.Contains(panel, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^Ready again in \d\d:\d\d:\d\d$"));
            Assert.DoesNotContain("Attack", panel);
        }
        finally { dir.Delete(true); }
    }
}
