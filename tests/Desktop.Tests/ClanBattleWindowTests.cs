using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan battle in the clans window of a member, driven by pointer presses: the embedded server runs a battle of
/// the member's clan against bot clans, its card shows beside the clan events' strip, and a press on the card opens
/// the battle's page with the clans' rows, the member's own clan marked; in Russian the card's longer line keeps its timer.
/// </summary>
public sealed class ClanBattleWindowTests
{
    private const string ClansButton = "@clans", BattleCard = "438,403", TakeButton = "265,700";
    private const uint PanelDark = 0x4A4466, Accent = 0xF2A541, Inset = 0xE9DFC8, Secondary = 0x4F9BE8, Ink = 0x2B2838, Paper = 0xFFF8E8;

    [Fact]
    public void The_card_of_the_clan_battle_the_server_runs_opens_the_battle_page_with_the_clans_by_score()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-battle-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(d, x.Display, 3600, out _);

            // The card shows beside the strip with its state line.
            var (landing, landingLog) = ClanWindow.Run(d, x.Display, "--frames", "clan-battle-card+40", "--click", ClansButton + ":40");
            // A timer gives the time left ("Ends in 10:58:31"), not a time of day.
            Assert.Matches(@"BattleEventCard: card shown: (InBattle \(Ends in \d{2}:\d{2}:\d{2}\)|CountDown \(In \d{2}:\d{2}:\d{2}\)|EndingBattle|EndBattle)", landingLog);
            Assert.True(Count(landing, 380, 380, 500, 430, PanelDark, 8) > 3000, "the battle card is not drawn");
            Assert.True(Count(landing, 380, 380, 500, 400, Accent, 40) > 60, "the battle card's title is not drawn");
            // Its place ("#1") ends short of the card's rounded right edge.
            Assert.True(Count(landing, 492, 380, 503, 400, Accent, 40) < 3, "the battle card's place runs into its right edge");

            // A press on the card opens the page: the five clans of the battle, the own one marked.
            var (page, pageLog) = ClanWindow.Run(d, x.Display, "--frames", "clan-battle-page+40", "--click", ClansButton + ":40",
                "--click", BattleCard + ":clan-battle-card+30");
            Assert.Contains("BattleEventCard: the battle page is asked for", pageLog);
            Assert.Matches(@"BattleEventPage: clans shown: 5 of 5 in rows; own place [1-5]", pageLog);
            Assert.True(Count(page, 30, 200, 510, 560, Inset, 6) > 20000, "the clans' rows are not drawn");
            Assert.True(Count(page, 30, 200, 510, 560, Secondary, 10) > 5000, "the own clan's row is not marked");

            // In Russian the running battle's line is longer ("До конца 05:34:22"): drawn smaller on its one line, its
            // timer stands at the tile's right, not on a second line the tile cuts off.
            var prefsPath = Path.Combine(d, "prefs.json");
            var prefs = File.Exists(prefsPath) ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject() : [];
            prefs["loc_current_language"] = "ru";
            File.WriteAllText(prefsPath, prefs.ToJsonString());
            var (russian, russianLog) = ClanWindow.Run(d, x.Display, "--frames", "clan-battle-card+40", "--click", ClansButton + ":40");
            Assert.Matches(@"BattleEventCard: card shown: (InBattle \(До конца \d{2}:\d{2}:\d{2}\)|CountDown|EndingBattle|EndBattle)", russianLog);
            Assert.True(Count(russian, 492, 380, 503, 400, Accent, 40) < 3, "the battle card's place (\u2116) runs into its right edge in Russian");
            if (russianLog.Contains("card shown: InBattle", StringComparison.Ordinal))
            {
                Assert.True(Count(russian, 455, 400, 500, 432, Paper, 30) > 20, "the running battle's timer is not drawn on the card's line in Russian");
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Puts the member's clan, for the battle number of today, into yesterday's battle (over, its scores final) against
    /// the server's bot clans, the member far ahead of every bot player, so both its rewards wait.
    /// </summary>
    private static long SeedEndedBattle(string d, string clanId, string playerId) => ClanWindow.Store(d, t =>
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var rules = new ClanBattleRules();
        var number = rules.NumberOf(now);
        var id = ((number - 1) * ClanBattleRules.IdSpan) + 7;
        var clans = new System.Text.Json.Nodes.JsonArray { clanId };
        foreach (var bot in t.Clans.SearchClans(string.Empty, string.Empty, false, null, 0, 500).Where(c => c.Bot && c.Id != clanId).Take(4)) clans.Add(bot.Id);
        var battle = new System.Text.Json.Nodes.JsonObject
        {
            ["number"] = number - 1,
            ["owner"] = clanId,
            ["clans"] = clans,
            ["bases"] = new System.Text.Json.Nodes.JsonObject { [playerId] = -100_000 },
        };
        t.SetState(ClanBattleRules.StateKind, id.ToString(System.Globalization.CultureInfo.InvariantCulture), number - 1, 0, battle.ToJsonString(), now);
        t.SetState(ClanBattleRules.ClanKind, clanId, number, 0, new System.Text.Json.Nodes.JsonObject { ["number"] = number, ["id"] = id }.ToJsonString(), now);
        return id;
    });

    [Fact]
    public void Taking_the_reward_of_an_ended_battle_credits_the_clan_s_place_and_the_leader_s_place_the_server_granted_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-battle-reward-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = ClanWindow.Member(d, x.Display, 3600, out var playerId);
            var battleId = SeedEndedBattle(d, clanId, playerId);

            var (page, log) = ClanWindow.Run(d, x.Display, "--frames", "clan-battle-reward+40", "--click", ClansButton + ":40",
                "--click", BattleCard + ":clan-battle-card+30", "--click", TakeButton + ":clan-battle-page+40");
            Assert.Contains("BattleEventPage: rewards asked for", log);
            var clan = Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, @"credited: Clan place (\d): \+(\d+) crystals"));
            Assert.Matches(@"clan battle reward for place " + clan.Groups[1].Value + " is given: " + clan.Groups[2].Value + " crystals", log);
            Assert.Contains("credited: Leader place 1: +150 crystals", log);
            Assert.Contains("clan battle leader's reward for place 1 is given: 150 crystals", log);
            Assert.True(Count(page, 10, 760, 510, 840, Ink, 40) > 400, "the credited rewards are not written on the page");

            // A second run finds both rewards taken: the card no longer calls for them, nothing is credited again, and
            // the server holds the leader's grab once.
            var (_, againLog) = ClanWindow.Run(d, x.Display, "--frames", "clans-landing+120", "--click", ClansButton + ":40");
            Assert.DoesNotContain("card shown: EndBattle", againLog);
            Assert.DoesNotContain("is given", againLog);
            Assert.NotNull(ClanWindow.Store(d, t => t.GetState(ClanBattleRules.GrabKind, playerId + ":" + battleId.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
