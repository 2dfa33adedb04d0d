using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// A bot clan's past for a look at its feed: when the server is started with samples, the first player of the game who
/// joins a bot clan finds there a timeline its bots wrote before him, older than one page, with every kind the clan
/// feed draws a view for (texts with emoji and an answer, a sticker, a photo, the members' comings and goings and the moderators' acts on them, perk points and a raised perk,
/// a player's and the clan's badge, a new leader with the members' scores, a won and a lost fight). The seed chooses
/// the lines, the numbers and which bot says what, so two runs with the same seed show the same feed; the dates count
/// back from the join, a minute and a half apart.
/// </summary>
internal static class ClanFeedSamples
{
    private const int AdministrationMessage = ClanAdministrationItems.AdministrationMessage;

    /// <summary>The mark of a clan that has its samples already (a state under the clan's id).</summary>
    private const string SampledKind = "clan_feed_sampled";

    /// <summary>Seconds between two sample items.</summary>
    public const long Spacing = 90;

    private static readonly string[] Older =
    [
        "Morning, wardens! ⭐", "Who is up for the arena tonight? 🔥", "Upgrade your archers first 👍", "Floor 12 done 😀😀",
        "The daily chest had crystals 😍", "I need two more waves 😢", "Good luck everyone 👍", "Tower level 4 at last ⭐",
        "Anyone tried the new roulette? 😂", "Back in ten minutes ☺️", "That boss was hard 😠", "Thanks for the help ❤️",
        "Our top place is rising 🔥", "See you tomorrow 😀",
    ];

    private static readonly string[] Newer = ["Welcome, new warden! 😀", "Glad to have you with us ❤️", "Ask if you need anything ☺️"];

    /// <summary>
    /// Writes the samples into <paramref name="clan"/> when it is a bot clan with no sample yet; the newest item is dated
    /// a little before <paramref name="now"/>, so the player's joining stays the newest line.
    /// </summary>
    public static void Write(IStoreTransaction t, ClanRecord clan, int seed, long now)
    {
        if (!clan.Bot || t.GetState(SampledKind, clan.Id) is not null) return;
        var bots = t.Clans.GetMembers(clan.Id).Where(m => ClanBots.IsBot(m.PlayerId)).OrderByDescending(m => m.Role).ThenByDescending(m => m.Score).ToList();
        if (bots.Count < 2) return;
        t.SetState(SampledKind, clan.Id, 0, 0, "{}", now);
        var random = new Random(seed);
        var items = new List<(int Type, string Player, JsonObject Info)>();
        string Bot(int i) => bots[i % bots.Count].PlayerId;
        var leader = bots[0].PlayerId;
        var moderator = bots[1].PlayerId;

        var lines = Older.OrderBy(_ => random.Next()).ToArray();
        for (var i = 0; i < lines.Length; i++) items.Add((ClanChatCommands.Message, Bot(random.Next(bots.Count)), new JsonObject { ["message"] = lines[i] }));
        // A moderator's photo of the clan's keep: one of the game's own pictures (content "clan_photos.json").
        items.Add((PhotoItem, moderator, new JsonObject { ["photo_id"] = SamplePhoto }));
        items.Add((AdministrationMessage, string.Empty, new JsonObject { ["message"] = "The clan's chat keeps its last messages: be kind to each other." }));
        items.Add((ClanChatCommands.UserPromoted, Bot(2), new JsonObject { ["admin_id"] = leader }));
        // The members' comings and goings and the moderators' acts on them, named by the bots' ids.
        items.Add((ClanChatCommands.UserDemoted, Bot(3), new JsonObject { ["admin_id"] = leader }));
        items.Add((ClanChatCommands.UserAccepted, Bot(4), new JsonObject { ["admin_id"] = moderator }));
        items.Add((ClanChatCommands.UserKicked, Bot(4), new JsonObject { ["admin_id"] = moderator }));
        items.Add((ClanChatCommands.UserLeft, Bot(3), new JsonObject()));
        items.Add((ClanPerkCommands.PointsToSpend, leader, new JsonObject { ["points"] = 1 + random.Next(5) }));
        var perk = ClanPerkCommands.PerkIds.OrderBy(id => id).ElementAt(random.Next(ClanPerkCommands.PerkIds.Count));
        items.Add((ClanPerkCommands.PerkRaised, moderator, new JsonObject { ["perk_id"] = perk, ["level"] = 1 + random.Next(3) }));
        items.Add((PlayerBadgeCommands.PlayerBadgeItem, Bot(random.Next(bots.Count)), new JsonObject { ["badge_id"] = "player_life_time", ["level"] = 1 + random.Next(4) }));
        items.Add((ClanBadgeItem, leader, new JsonObject { ["badge_id"] = ClanBadgeLevels.MembersBadge, ["level"] = 1 }));
        var top = new JsonArray();
        foreach (var m in bots) top.Add(new JsonObject { ["player_id"] = m.PlayerId, ["score"] = m.Score });
        items.Add((ClanChatCommands.NewLeader, leader, new JsonObject { ["player_top"] = top }));
        items.Add((ClanBattleCommands.PvpBattleItem, Bot(1), Fight(random, won: true, Bot(2))));
        items.Add((ClanBattleCommands.PvpBattleItem, Bot(2), Fight(random, won: false, Bot(3))));
        items.Add((ClanChatCommands.StickerMessage, Bot(random.Next(bots.Count)), new JsonObject { ["sticker_id"] = "heart" }));
        foreach (var line in Newer) items.Add((ClanChatCommands.Message, Bot(random.Next(bots.Count)), new JsonObject { ["message"] = line }));

        var date = now - Spacing * items.Count;
        long quoted = 0;
        string quotedText = string.Empty, quotedPlayer = string.Empty;
        for (var i = 0; i < items.Count; i++)
        {
            var (type, player, info) = items[i];
            date += Spacing;
            // The newest text answers the oldest one, quoting it.
            if (i == items.Count - 1 && quoted > 0)
            {
                info["mentioned_player_id"] = quotedPlayer;
                info["mentioned_message_id"] = quoted;
                info["mentioned_message"] = quotedText;
            }

            var id = ClanChatCommands.Item(t, clan.Id, type, player, date - Spacing / 2, info);
            if (i == 0)
            {
                (quoted, quotedPlayer, quotedText) = (id, player, (string)info["message"]!);
            }
        }
    }

    private const int PhotoItem = ClanAdministrationItems.PhotoItem, ClanBadgeItem = ClanAdministrationItems.ClanBadgeItem;

    /// <summary>The picture the samples' photo shows.</summary>
    public const string SamplePhoto = "watch_at_dawn";

    private static JsonObject Fight(Random random, bool won, string enemy)
    {
        var maxHp = 400 + 100 * random.Next(6);
        return new JsonObject
        {
            ["win"] = won ? 1 : 0,
            ["player_tower"] = 1 + random.Next(4),
            ["player_hp"] = won ? maxHp * (30 + random.Next(60)) / 100 : 0,
            ["player_max_hp"] = maxHp,
            ["attacked_id"] = enemy,
            ["attacked_tower"] = 1 + random.Next(4),
            ["attacked_hp"] = won ? 0 : maxHp * (30 + random.Next(60)) / 100,
            ["attacked_max_hp"] = maxHp,
        };
    }
}
