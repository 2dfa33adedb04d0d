using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The arena's enemy entries draw the badge each opponent shows, as the embedded server's players publish it: the
/// arena button opens the enemy selection, and every entry the log names with a badge has that badge's colour in its
/// badge corner.
/// </summary>
public sealed partial class ArenaBadgesWindowTests
{
    private const string ArenaButton = "@arena";

    /// <summary>The colours of the badges the server's players show (content/views/player_badges.json).</summary>
    private static readonly Dictionary<string, uint> BadgeColours = new()
    {
        ["wave_winner"] = 0xFFC83D, ["untouchable"] = 0x3FBFA8, ["winstrike"] = 0xE5584F, ["map_winner"] = 0x58C26A, ["perk_spender"] = 0x7A6FF0,
        ["artifact_crafter"] = 0xB05BD9, ["unit_level_upgraded"] = 0x4FA3E5, ["player_crown"] = 0xC9A227,
    };

    [GeneratedRegex(@"enemy (\S+) of entry (\d) shows badge (\S+) level (\d+)")]
    private static partial Regex ShownBadge();

    [Fact]
    public void The_enemy_entries_draw_the_badges_their_players_show()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-badges-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "arena-badges.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "arena-enemies+30", "--frame-time", "0.05", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--click", ArenaButton + ":20"], x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", r.Output);
            var shown = ShownBadge().Matches(r.Output).ToList();
            // The server offers the three nearest in points: the bot Brann with his badge first, then either two more bots
            // or, once the player's tower has reached the server, two mirrors of it, which show no badge: the run cannot
            // tell which, so it asks for a badge at least and that every badge named is drawn.
            Assert.True(shown.Count >= 1, "no enemy entry shows a badge:\n" + r.Output);
            var png = PngImage.Load(shot);
            foreach (var m in shown)
            {
                var entry = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                var top = 310 + ((entry - 1) * 166);
                var colour = BadgeColours[m.Groups[3].Value];
                Assert.True(Count(png, 440, top + 90, 512, top + 160, colour, 12) > 300, $"no {m.Groups[3].Value} badge drawn on entry {entry}");
            }
        }
        finally { dir.Delete(true); }
    }
}
