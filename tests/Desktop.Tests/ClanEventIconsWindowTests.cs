using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat's lines about its members in the window, opened with the clans button once the chat's first page is
/// in: a new leader's line, a member's arena fight and a promotion each show the icons of the players they name.
/// </summary>
public sealed class ClanEventIconsWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>Where the lines' icons stand once the feed shows its newest end: the leader's line over the fight's over the promotion's.</summary>
    private static readonly (string What, int X0, int Y0, int X1, int Y1)[] Icons =
    [
        ("new leader's", 70, 545, 112, 580), ("second-placed member's", 70, 582, 112, 617),
        ("fight's member's", 60, 680, 100, 718), ("fight's opponent's", 436, 680, 478, 718),
        ("promoting moderator's", 48, 762, 84, 800), ("promoted member's", 84, 762, 120, 800),
    ];

    [Fact]
    public void The_new_leader_the_arena_fight_and_the_promotion_lines_show_the_icons_of_their_players()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-event-icons-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 0, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bots = t.Clans.GetMembers(clanId).Where(m => m.PlayerId != id).OrderByDescending(m => m.Role).Select(m => m.PlayerId).ToArray();
                // Dated ahead, so that no bot speaks up under the lines while the runs last: a bot talks when the clan's
                // last text is three minutes old.
                t.Clans.AddTimeline(clanId, 311, bots[3], now + 899, JsonSerializer.Serialize(new { message = "Towers up" }));
                t.Clans.AddTimeline(clanId, 315, bots[1], now + 900, JsonSerializer.Serialize(new
                {
                    player_top = new object[] { new { player_id = bots[1], score = 120 }, new { player_id = bots[2], score = 90 } },
                }));
                t.Clans.AddTimeline(clanId, 318, bots[2], now + 901, JsonSerializer.Serialize(new
                {
                    win = 1, player_tower = 3, player_hp = 150, player_max_hp = 600, attacked_id = bots[3], attacked_tower = 2, attacked_hp = 0, attacked_max_hp = 500,
                }));
                t.Clans.AddTimeline(clanId, 309, bots[3], now + 902, JsonSerializer.Serialize(new { admin_id = bots[0], message = "" }));
                return 0;
            });

            // A first look reads the new messages, so that the chat opens on the newest from then on.
            Shot(d, x.Display, "clan-feed+60", "--click", ClansButton + ":40");
            var (feed, log) = Shot(d, x.Display, "clan-feed+60", "--click", ClansButton + ":40");
            Assert.Contains("placed: 4 messages", log);
            // Each icon where it stands: before each leader slot's name, at the outer end of each fighter's name, and
            // before the promotion line for the moderator and the promoted member.
            foreach (var (what, x0, y0, x1, y1) in Icons)
                Assert.True(PlayerIconPixels(feed, x0, y0, x1, y1) > 150, $"the {what} icon is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
