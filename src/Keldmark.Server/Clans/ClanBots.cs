using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clans the server runs itself, so that a new player finds clans to join: public and private ones of several
/// countries, whose members are players of the store (their profiles load like anyone's). A bot clan's moderator
/// accepts a join request once it is <see cref="AcceptDelay"/> old on the server's clock.
/// </summary>
internal static class ClanBots
{
    /// <summary>Seconds a request to a bot clan waits before its moderator accepts it.</summary>
    public const long AcceptDelay = 60;

    private static readonly (string Title, string Country, bool Public, double Requirement, int Members)[] Seeds =
    [
        ("Iron Wardens", "us", true, 0, 6),
        ("Stone Vigil", "us", false, 0, 4),
        ("Nordwacht", "de", true, 0, 5),
        ("Eisenfeste", "de", false, 100, 3),
        ("Северный Дозор", "ru", true, 0, 7),
        ("Крепость", "ru", false, 0, 4),
        ("Les Remparts", "fr", true, 0, 3),
        ("Guardiões", "br", true, 50, 5),
    ];

    /// <summary>Countries of the clans made beside the named ones, and how many clans each country gets in all.</summary>
    private static readonly string[] Countries = ["us", "de", "ru", "fr", "br"];

    public const int ClansPerCountry = 20;

    /// <summary>The requirement of the one bot clan that asks more score than a new player has.</summary>
    public const double HighRequirement = 100_000;

    private static readonly string[] Adjectives = ["Amber", "Bold", "Cinder", "Dusk", "Ember", "Frost", "Granite", "Hollow", "Iron", "Jade"];

    private static readonly string[] Nouns = ["Keep", "Watch", "Bastion", "Ramparts", "Gate", "Towers", "Legion", "Banner", "Shield", "Host"];

    /// <summary>
    /// The named clans, then generated ones until every country has <see cref="ClansPerCountry"/>: enough for several
    /// pages of every top. One generated clan is full, one asks <see cref="HighRequirement"/>.
    /// </summary>
    private static IEnumerable<(string Title, string Country, bool Public, double Requirement, int Members, int Capacity)> AllSeeds()
    {
        foreach (var (title, country, isPublic, requirement, members) in Seeds) yield return (title, country, isPublic, requirement, members, 30);
        var n = 0;
        foreach (var country in Countries)
        {
            for (var k = Seeds.Count(s => s.Country == country); k < ClansPerCountry; k++, n++)
            {
                var title = Adjectives[n % Adjectives.Length] + " " + Nouns[n / Adjectives.Length % Nouns.Length];
                var members = 2 + n % 3;
                yield return (title, country, n % 4 != 3, n == 1 ? HighRequirement : 0, members, n == 0 ? members : 30);
            }
        }
    }

    private static readonly string[] Nicks = ["Arvid", "Brenna", "Corin", "Dagny", "Eskil", "Freya", "Gunnar", "Hild", "Ivar", "Jorun", "Keld", "Liv"];

    /// <summary>
    /// Creates the bot clans and their players once, and plays the bots' round of that instant (see <see cref="Play"/>);
    /// a store that has them is left as it is. Servers starting together
    /// on one database seed one after the other, so the later ones find the bots there.
    /// </summary>
    public static void Seed(IStoreTransaction t, long now)
    {
        t.OneAtATime(StoreWork.SeedBots);
        if (t.Clans.CountBotClans() > 0) return;
        var i = -1;
        foreach (var (title, country, isPublic, requirement, count, capacity) in AllSeeds())
        {
            i++;
            var clanId = "bot" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
            var total = 0d;
            for (var m = 0; m < count; m++)
            {
                var score = i < Seeds.Length ? 400d * (count - m) + 37 * i : 60d * (count - m) + 29 * (i % 37);
                var player = new PlayerRecord
                {
                    Id = "bot" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(7)),
                    // A key nobody holds: a bot never sends a signed command.
                    PrivateKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
                    Nick = Nicks[(i * 3 + m) % Nicks.Length] + (i * 10 + m).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Icon = new JsonObject { ["t"] = 0, ["id"] = (i + m) % 8 }.ToJsonString(),
                    Country = country,
                    Score = score,
                    Data = GameData(i, m).ToJsonString(),
                    Created = now,
                    Updated = now,
                };
                t.InsertPlayer(player);
                t.Clans.MarkBotPlayer(player.Id);
                t.Clans.SetMember(new ClanMemberRecord
                {
                    PlayerId = player.Id, ClanId = clanId, Role = m == 0 ? 3 : m == 1 ? 2 : 1, Score = score, Joined = now, Online = now,
                });
                total += score;
            }

            t.Clans.InsertClan(new ClanRecord
            {
                Id = clanId, Title = title, Description = "", Icon = new JsonObject { ["t"] = 0, ["id"] = i % 8 }.ToJsonString(),
                Country = country, Tag = "#" + title[..3].ToUpperInvariant(), IsPublic = isPublic, JoinRequirement = requirement,
                MaxUsers = capacity, Score = total, Created = now, Bot = true,
            });
        }

        // The round of the seeding's instant is played here, so that its scores are part of the start; the badges
        // the clans have then are theirs already, not news to tell. Played on the first command instead, the round
        // would move the places around the top's thresholds in an order that follows the clans' random ids, and now
        // and then a bot clan would announce a badge it had from the start.
        Play(t, now);
        foreach (var clanId in t.Clans.BotClanIds()) ClanAdministrationItems.TellBadges(t, clanId, now);
    }

    /// <summary>
    /// A bot's game data, in the form the game publishes its own: a tower of level 1 to 4, a floor look (0: the first
    /// tower's), the units on the tower and in the arena team and the artifacts on its statue (one to five slots; every fifth bot wears none).
    /// </summary>
    private static JsonObject GameData(int clan, int member)
    {
        var towerLevel = 1 + (clan + member) % 4;
        var artifacts = new JsonArray();
        var worn = member % 5 == 4 ? 0 : 1 + (clan + member) % 5;
        for (var slot = 1; slot <= worn; slot++)
        {
            artifacts.Add(new JsonObject
            {
                ["id"] = slot,
                ["artifact"] = new JsonObject
                {
                    ["id"] = 1000 + slot,
                    ["rarity"] = 1 + (clan + slot) % 3,
                    ["slot"] = slot,
                    ["level"] = 1 + (member + slot) % 5,
                    ["stats"] = new JsonArray(1 + slot % 2),
                },
            });
        }

        // The same units stand on the tower (what a clan mate's attack meets) and in the arena team; on the tower each
        // in a unit slot of the first floor, whose cells the game numbers from 10.
        var units = new JsonArray();
        var pvp = new JsonArray();
        for (var unit = 1; unit <= 1 + towerLevel / 2; unit++)
        {
            units.Add(new JsonObject { ["id"] = unit, ["lvl"] = towerLevel, ["sl"] = 9 + unit });
            pvp.Add(new JsonObject { ["id"] = unit, ["lvl"] = towerLevel });
        }

        return new JsonObject
        {
            ["tower_level"] = towerLevel,
            ["floor_visual_id"] = (clan + member) % 3,
            ["waveLevel"] = towerLevel * 4,
            ["id_skin"] = 0,
            ["units"] = units,
            ["pvp"] = pvp,
            ["perks"] = new JsonArray(),
            ["slot_artifacts"] = artifacts,
            ["gold"] = 0,
            ["crystals"] = 0,
            ["battle_points"] = towerLevel * 3,
        };
    }

    /// <summary>Accepts the requests to bot clans that waited long enough, while the clan has room and the player no clan.</summary>
    public static void AcceptDue(IStoreTransaction t, long now, ClanNotices notices)
    {
        foreach (var (clanId, playerId) in t.Clans.GetBotRequests(now - AcceptDelay, 20))
        {
            t.Clans.RemoveRequest(clanId, playerId);
            var clan = t.Clans.GetClan(clanId);
            var player = t.GetPlayer(playerId);
            if (clan is null || clan.Deleted || player is null || t.Clans.GetMember(playerId) is not null) continue;
            if (t.Clans.GetMembers(clanId).Count >= clan.MaxUsers) continue;
            ClansCommands.AddMember(t, clan, player, now);
            t.Clans.AddPush(playerId, "join_accepted", clan.Title, now);
            var moderator = t.Clans.GetMembers(clanId).Where(m => m.Role >= 2 && IsBot(m.PlayerId)).Select(m => m.PlayerId).FirstOrDefault() ?? string.Empty;
            ClanChatCommands.Item(t, clanId, ClanChatCommands.UserAccepted, playerId, now, new JsonObject { ["admin_id"] = moderator });
            ClansCommands.Joined(t, clan, notices, now);
        }
    }

    /// <summary>Seconds of quiet in a bot clan's chat after which one of its bots says something.</summary>
    public const long TalkInterval = 180;

    private static readonly string[] Lines =
    [
        "Welcome to the clan! Towers up.", "Who is pushing the next floor tonight?", "Remember to upgrade your archers first.",
        "Good luck in the arena, everyone.", "We climbed a place in the top today!", "Anyone need help with the daily event?",
    ];

    /// <summary>A bot clan's players are the store's bots (their ids start with "bot"); a player of the game never has such an id.</summary>
    public static bool IsBot(string playerId) => playerId.StartsWith("bot", StringComparison.Ordinal);

    /// <summary>
    /// One of the clan's bots posts a line when the clan has a player of the game and no member has written for
    /// <see cref="TalkInterval"/> seconds of the server's clock; the line is chosen by the clock, so a run can be repeated.
    /// </summary>
    public static void Talk(IStoreTransaction t, ClanRecord clan, long now)
    {
        var members = t.Clans.GetMembers(clan.Id);
        var bots = members.Where(m => IsBot(m.PlayerId)).ToList();
        if (bots.Count == 0 || bots.Count == members.Count) return;
        var last = t.Clans.GetTimeline(clan.Id, [ClanChatCommands.Message], 0, 1);
        if (last.Count > 0 && now - last[0].Date < TalkInterval) return;
        var slot = now / TalkInterval;
        var bot = bots[(int)(slot % bots.Count)];
        ClanChatCommands.Item(t, clan.Id, ClanChatCommands.Message, bot.PlayerId, now, new JsonObject { ["message"] = Lines[(int)(slot % Lines.Length)] });
    }

    /// <summary>Seconds a player of the game is in a bot clan before one of its bots shares a photo.</summary>
    public const long ShareDelay = 3600;

    /// <summary>Seconds between two photos of a bot clan's bots.</summary>
    public const long ShareInterval = 86_400;

    /// <summary>The pictures the bots share: photos the game holds (content "clan_photos.json").</summary>
    public static readonly string[] Photos = ["watch_at_dawn"];

    /// <summary>
    /// One of the clan's bots (a moderator when there is one) shares a photo once a player of the game has been a
    /// member for <see cref="ShareDelay"/> and no bot shared one within <see cref="ShareInterval"/> of the server's
    /// clock; the picture follows the clock.
    /// </summary>
    public static void Share(IStoreTransaction t, ClanRecord clan, long now)
    {
        var members = t.Clans.GetMembers(clan.Id);
        var bots = members.Where(m => IsBot(m.PlayerId)).OrderByDescending(m => m.Role == 2).ToList();
        var players = members.Where(m => !IsBot(m.PlayerId)).ToList();
        if (bots.Count == 0 || players.Count == 0 || now - players.Min(m => m.Joined) < ShareDelay) return;
        var last = t.Clans.GetTimeline(clan.Id, [ClanAdministrationItems.PhotoItem], 0, 20).FirstOrDefault(i => IsBot(i.PlayerId));
        if (last is not null && now - last.Date < ShareInterval) return;
        var slot = now / ShareInterval;
        ClanChatCommands.Item(t, clan.Id, ClanAdministrationItems.PhotoItem, bots[0].PlayerId, now, new JsonObject { ["photo_id"] = Photos[(int)(slot % Photos.Length)] });
    }

    /// <summary>The game's resources a bot asks for (of resource type 0), in turn, and the amount of each request.</summary>
    public static readonly long[] RequestedResources = [1, 2, 3];

    public const double RequestedValue = 50;

    /// <summary>Seconds a player of the game is in a bot clan before its bots ask for resources.</summary>
    public const long AskDelay = 1800;

    /// <summary>
    /// One of the clan's bots asks the clan for a resource once a player of the game has been a member for
    /// <see cref="AskDelay"/> and no bot asked within the request interval of the server's clock; which bot and which
    /// resource follow the clock.
    /// </summary>
    public static void Ask(IStoreTransaction t, ClanRecord clan, long now)
    {
        var members = t.Clans.GetMembers(clan.Id);
        var bots = members.Where(m => IsBot(m.PlayerId)).ToList();
        var players = members.Where(m => !IsBot(m.PlayerId)).ToList();
        if (bots.Count == 0 || players.Count == 0 || now - players.Min(m => m.Joined) < AskDelay) return;
        var last = t.Clans.GetTimeline(clan.Id, [ClanResourceCommands.ResourceRequestItem], 0, 20).FirstOrDefault(i => IsBot(i.PlayerId));
        if (last is not null && now - last.Date < ClanResourceCommands.BlockRequestInterval) return;
        var slot = now / TalkInterval;
        var bot = bots[(int)((slot + 1) % bots.Count)];
        ClanResourceCommands.OpenRequest(t, bot.PlayerId, clan.Id, 0, RequestedResources[(int)(slot % RequestedResources.Length)], RequestedValue, now);
    }

    /// <summary>Seconds of the server's clock after a player's clan was made, or after a bot last came to it, before the next bot comes.</summary>
    public const long VisitInterval = 600;

    /// <summary>The most bots a player's clan has as members and applicants at once.</summary>
    public const int MostVisitors = 3;

    /// <summary>Seconds of the server's clock a bot stays in a player's clan before he leaves it.</summary>
    public const long StayTime = 2 * 86_400;

    /// <summary>The mark of a player's clan's last bot visit (a state under the clan's id).</summary>
    private const string VisitedKind = "clan_bot_visited";

    /// <summary>
    /// Bots of the server come to a clan of the players' own over time, so that its moderators meet what a clan of many
    /// players brings: every <see cref="VisitInterval"/> while the clan has room and fewer than <see cref="MostVisitors"/>
    /// bots, a new bot asks to join a private clan (its moderators accept or refuse him) or joins a public one; a bot who
    /// has been a member for <see cref="StayTime"/> leaves, unless the players made him the clan's leader. As members they
    /// talk and ask for resources as in the bot clans (<see cref="Talk"/>, <see cref="Ask"/>) and give to the players'
    /// requests. A bot's score meets the clan's requirement.
    /// </summary>
    public static void Visit(IStoreTransaction t, ClanRecord clan, long now, ClanNotices notices)
    {
        if (clan.Bot || clan.Deleted) return;
        var members = t.Clans.GetMembers(clan.Id);
        foreach (var bot in members.Where(m => IsBot(m.PlayerId) && m.Role < 3 && now - m.Joined >= StayTime))
        {
            t.Clans.RemoveMember(bot.PlayerId);
            ClanChatCommands.Item(t, clan.Id, ClanChatCommands.UserLeft, bot.PlayerId, now);
            ClansCommands.Rescore(t, clan, now);
        }

        members = t.Clans.GetMembers(clan.Id);
        var applicants = t.Clans.GetRequests(clan.Id).Count(r => IsBot(r.PlayerId));
        if (members.Count >= clan.MaxUsers || members.Count(m => IsBot(m.PlayerId)) + applicants >= MostVisitors) return;
        var last = t.GetState(VisitedKind, clan.Id) is { } mark ? (long)(JsonNode.Parse(mark)?["at"] ?? 0) : clan.Created;
        if (now - last < VisitInterval) return;
        t.SetState(VisitedKind, clan.Id, 0, 0, new JsonObject { ["at"] = now }.ToJsonString(), now);
        var visitor = Visitor(t, clan, now);
        if (clan.IsPublic)
        {
            ClansCommands.AddMember(t, clan, visitor, now);
            ClanChatCommands.Item(t, clan.Id, ClanChatCommands.JoinConfirmed, visitor.Id, now);
            ClansCommands.Joined(t, clan, notices, now);
        }
        else
        {
            t.Clans.AddRequest(clan.Id, visitor.Id, now);
        }
    }

    /// <summary>A new bot of the store, in no clan, whose score meets <paramref name="clan"/>'s requirement.</summary>
    private static PlayerRecord Visitor(IStoreTransaction t, ClanRecord clan, long now)
    {
        var n = (int)(now / VisitInterval % 1000);
        var player = new PlayerRecord
        {
            Id = "bot" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(7)),
            // A key nobody holds: a bot never sends a signed command.
            PrivateKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            Nick = Nicks[n % Nicks.Length] + (500 + n).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Icon = new JsonObject { ["t"] = 0, ["id"] = n % 8 }.ToJsonString(),
            Country = clan.Country,
            Score = Math.Max(clan.JoinRequirement, 120d + (37 * n % 400)),
            Data = GameData(n, 1).ToJsonString(),
            Created = now,
            Updated = now,
        };
        t.InsertPlayer(player);
        t.Clans.MarkBotPlayer(player.Id);
        return player;
    }

    /// <summary>Seconds of the server's clock between two rounds of the bot clans' play.</summary>
    public const long PlayInterval = 3600;

    /// <summary>The mark under which the store keeps the last round the bots played (a clan id no clan has).</summary>
    private const string PlayedMark = "";

    private const string PlayedPeriod = "bots_played";

    /// <summary>
    /// Once in every <see cref="PlayInterval"/> of the server's clock, one bot of every bot clan plays a battle: his
    /// score grows by 10 to 99 points chosen by the clock, so the clans' weekly and daily tops move. A round missed
    /// while nobody asked is not played later.
    /// </summary>
    public static void Play(IStoreTransaction t, long now)
    {
        var round = now / PlayInterval;
        if (t.Clans.GetPeriodMark(PlayedMark, PlayedPeriod) is { } last && last.Start >= round) return;
        t.Clans.SetPeriodMark(PlayedMark, PlayedPeriod, round, 0);
        var i = 0;
        var clanIds = t.Clans.BotClanIds();
        foreach (var clanId in clanIds)
        {
            i++;
            if (t.Clans.GetClan(clanId) is not { } clan) continue;
            var bots = t.Clans.GetMembers(clanId).Where(m => IsBot(m.PlayerId)).ToList();
            if (bots.Count == 0) continue;
            var player = bots[(int)((round + i) % bots.Count)];
            t.Clans.SetMember(player with { Score = player.Score + 10 + (round * 31 + i * 17) % 90, Online = now });
            ClansCommands.Rescore(t, clan, now, played: true, tell: false);
        }

        // The badges follow the round's outcome, not the places of a clan half-way through it, when the clans
        // played before it have their new scores and the ones after it not yet.
        foreach (var clanId in clanIds) ClanAdministrationItems.TellBadges(t, clanId, now);
    }
}
