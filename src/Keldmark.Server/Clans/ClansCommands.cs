using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clan server under "/clans": clans and their tops, members and join requests. Every path of
/// <see cref="ClanPaths.All"/> checks its signature first; a path whose commands this server does not serve yet then
/// answers <see cref="NotServed"/>. The commands of the chats, perks, resources, pings, badges, battles, events, daily
/// chest and versus event are served by their own classes (<see cref="ClanChatCommands"/> and the like). A player's signature is keyed with the private key of the store's player record and
/// the clan secret, compared in constant time, and a player's random key used again within the replay window is refused.
/// </summary>
internal sealed class ClansCommands
{
    /// <summary>No clan under the id, or a deleted one.</summary>
    public const int UnknownClan = 20;

    /// <summary>The path is known but this server does not serve its command.</summary>
    public const int NotServed = 21;

    /// <summary>A join to a clan that has no free place.</summary>
    public const int NoSlots = 10;

    /// <summary>Members a clan's moderators may kick in a day; the next kick answers <see cref="Envelope.NotAllowed"/>.</summary>
    public const int KicksPerDay = 10;

    public const int PageSize = 20;

    /// <summary>Clans in one page of a top or of a search; pages count from 1 (0 is read as 1).</summary>
    public const int TopPageSize = 8;

    /// <summary>How many countries the recommendations' country ranking names.</summary>
    public const int CountryTopSize = 5;
    public const int MaxCapacity = 50;
    public const int TitleMin = 3;
    public const int TitleMax = 25;
    public const int DescriptionMax = 255;

    private readonly ServerSettings settings;
    private readonly IServerStore store;
    private readonly Func<long> clock;
    private readonly ArenaRules arena;
    private readonly object seeding = new();
    private bool seeded;

    /// <summary>The seed of the past a player joining a bot clan finds on its timeline (<see cref="ClanFeedSamples"/>); none: no past.</summary>
    public int? FeedSamples { get; init; }

    /// <summary>Whether the server's bots come to the players' own clans (<see cref="ServerSettings.BotVisitors"/>).</summary>
    public bool BotVisitors { get; init; } = true;

    public ClanBattleRules Battles { get; init; } = new();

    /// <summary>The administration's texts (content/server/clan_notices.json); none given: the built-in English ones.</summary>
    public ClanNotices Notices { get; init; } = ClanNotices.Default;

    /// <summary>The versus rules this server runs.</summary>
    public VersusRules Versus { get; init; } = new();

    /// <summary>The dated seasons the remote configuration rotates: those of a season pass are on the events calendar too.</summary>
    public SeasonCalendar Seasons { get; init; } = SeasonCalendar.Empty;

    /// <summary>The arena's rules, whose season days the events calendar lists as arena days.</summary>
    internal ArenaRules Arena => arena;

    internal ClanBattleCommands BattleCommands { get; }

    internal ClanChatCommands ChatCommands { get; }

    internal ClanEventCommands EventCommands { get; }

    internal VersusCommands VersusCommands { get; }

    /// <summary>Seeds the bot clans now; a store that fails is tried again at the first clan command.</summary>
    /// <param name="settings">The server's settings.</param>
    /// <param name="store">The store the clans are kept in.</param>
    /// <param name="clock">The server's time in Unix seconds.</param>
    /// <param name="log">Where a store that fails at the seeding is told; none: nowhere.</param>
    /// <param name="arena">The arena's rules, whose season days the events calendar lists as arena days; none: the defaults.</param>
    public ClansCommands(ServerSettings settings, IServerStore store, Func<long> clock, Action<string>? log = null, ArenaRules? arena = null)
    {
        this.settings = settings;
        this.store = store;
        this.clock = clock;
        this.arena = arena ?? new ArenaRules();
        BattleCommands = new ClanBattleCommands(this);
        ChatCommands = new ClanChatCommands(this);
        EventCommands = new ClanEventCommands(this);
        VersusCommands = new VersusCommands(this);
        try
        {
            Seed();
        }
        catch (StoreException e)
        {
            log?.Invoke("server: the bot clans could not be seeded yet: " + e.Message);
        }
    }

    private void Seed()
    {
        lock (seeding)
        {
            if (seeded) return;
            store.Transact(t =>
            {
                ClanBots.Seed(t, clock());
                return 0;
            });
            seeded = true;
        }
    }

    /// <summary>Every path, prefixed with "clans/".</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited
    {
        get
        {
            var served = new Dictionary<string, Func<IStoreTransaction, CommandForm, PlayerRecord?, long, JsonNode>>
            {
                [Routes.Clan.Create] = Create,
                [Routes.Clan.Update] = Update,
                [Routes.Clan.Delete] = Delete,
                [Routes.Clan.View] = View,
                [Routes.Clan.GetClans] = GetClans,
                [Routes.Clan.Search] = Search,
                [Routes.Clan.SearchRecommend] = Recommend,
                [Routes.Clan.IncomingPlayers] = Incoming,
                [Routes.Clan.GetPlayersClans] = PlayersClans,
                [Routes.Top.GetTop] = Top,
                [Routes.ClanUser.View] = UserView,
                [Routes.ClanUser.MainInfo] = MainInfo,
                [Routes.ClanUser.UpdateScore] = UpdateScore,
                [Routes.ClanUser.JoinClan] = Join,
                [Routes.ClanUser.LeaveClan] = Leave,
                [Routes.ClanUser.KickUser] = Kick,
                [Routes.ClanUser.PromoteUser] = (t, f, p, n) => Rank(t, f, p, n, +1),
                [Routes.ClanUser.DemoteUser] = (t, f, p, n) => Rank(t, f, p, n, -1),
                [Routes.ClanUser.AcceptPushes] = AcceptPushes,
                [Routes.Clan.GetTimeline] = ChatCommands.GetTimeline,
                [Routes.Clan.StickTimeline] = (t, f, p, n) => ChatCommands.Pin(t, f, p, true),
                [Routes.Clan.UnstickTimeline] = (t, f, p, n) => ChatCommands.Pin(t, f, p, false),
                [Routes.ClanUser.SendMessage] = ChatCommands.SendMessage,
                [Routes.ClanUser.SendSticker] = ChatCommands.SendSticker,
                [Routes.Chat.Send] = ChatCommands.SendGlobal,
                [Routes.Chat.SendClan] = ChatCommands.SendClanAdvert,
                [Routes.Chat.ReadAll] = (t, f, p, n) => ChatCommands.ReadGlobal(t, f, string.Empty),
                [Routes.Chat.ReadRegion] = (t, f, p, n) => ChatCommands.ReadGlobal(t, f, f.Required("country", 8)),
                [Routes.Events.Get] = EventCommands.GetEvents,
                [Routes.Events.CheckReward] = EventCommands.CheckEventReward,
                [Routes.Events.EventReward] = EventCommands.TakeEventReward,
                [Routes.Clan.GetPerks] = ClanPerkCommands.GetPerks,
                [Routes.Clan.SpendPerk] = ClanPerkCommands.SpendPerk,
                [Routes.Clan.ResetPerks] = ClanPerkCommands.ResetPerks,
                [Routes.ClanUser.PerkList] = ClanPerkCommands.PerkList,
                [Routes.ClanUser.RequestResource] = ClanResourceCommands.RequestResource,
                [Routes.ClanUser.GiveResource] = ClanResourceCommands.GiveResource,
                [Routes.ClanUser.CheckResource] = ClanResourceCommands.CheckResources,
                [Routes.ClanUser.GrabResources] = ClanResourceCommands.GrabResources,
                [Routes.ClanUser.Ping] = ClanPingCommands.Ping,
                [Routes.ClanUser.SendBadge] = PlayerBadgeCommands.SendBadge,
                [Routes.ClanUser.BattleInfo] = BattleCommands.BattleInfo,
                [Routes.ClanUser.BattleTopUsers] = BattleCommands.BattleTopUsers,
                [Routes.ClanUser.GrabBattleReward] = BattleCommands.GrabBattleReward,
                [Routes.ClanUser.Pvp] = BattleCommands.PvpReport,
                [Routes.Battle.GetInfo] = VersusCommands.VersusInfo,
                [Routes.Battle.Start] = VersusCommands.VersusStart,
                [Routes.Battle.Finish] = VersusCommands.VersusFinish,
                [Routes.Battle.BuyEnergy] = VersusCommands.VersusBuyEnergy,
                [Routes.Battle.GrabReward] = VersusCommands.VersusGrabReward,
                [Routes.DailyEventChest.Info] = DailyChestCommands.DailyChestInfo,
                [Routes.DailyEventChest.GrabReward] = DailyChestCommands.DailyChestGrab,
            };
            var all = new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>();
            foreach (var path in ClanPaths.All)
            {
                var run = served.GetValueOrDefault(path.Path);
                all[ClanPaths.Prefix + "/" + path.Path] = form => RunAsync(path, form, run);
            }

            return all;
        }
    }

    private async ValueTask<Reply> RunAsync(ClanPath path, CommandForm form, Func<IStoreTransaction, CommandForm, PlayerRecord?, long, JsonNode>? run)
    {
        Seed();
        var now = clock();
        return await store.TransactAsync(t =>
        {
            var signer = Verify(t, path, form, now);
            if (run is null) throw new CommandError(NotServed, "This server does not serve " + path.Path);
            // A member is online at every command he signs (a message, a read of the feed, a donation), not only at the counters' poll.
            if (signer is not null && t.Clans.GetMember(signer.Id) is { } member && member.Online != now) t.Clans.SetMember(member with { Online = now });
            ClanBots.AcceptDue(t, now, Notices);
            ClanBots.Play(t, now);
            return (Reply)run(t, form, signer, now);
        }).ConfigureAwait(false);
    }

    /// <summary>The signed value of a path: its fields' texts joined, a score as its invariant round-trip text.</summary>
    private static string SignedValue(ClanPath path, Func<string, string?> field)
    {
        var value = new System.Text.StringBuilder();
        foreach (var name in path.SignedFields)
        {
            if (name.StartsWith('"')) value.Append(name.Trim('"'));
            else if (name == "score")
            {
                var text = field(name);
                value.Append(double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var score) ? RequestKey.ScoreText(score) : text);
            }
            else value.Append(field(name));
        }

        return value.ToString();
    }

    /// <summary>Checks the signature; the signing player for a player's signature, else none.</summary>
    private PlayerRecord? Verify(IStoreTransaction t, ClanPath path, CommandForm form, long now)
    {
        var signing = path.Signing;
        if (signing == ClanSigning.OwnOrPlain)
        {
            signing = form.Optional("player_id", 64) is { Length: > 0 } own && own == form.Optional("cur_player_id", 64) ? ClanSigning.Player : ClanSigning.Plain;
        }
        else if (signing == ClanSigning.OwnOrViewer)
        {
            signing = form.Optional("cur_player_id", 64) is { Length: > 0 } viewer && viewer != form.Optional("player_id", 64) ? ClanSigning.Plain : ClanSigning.Player;
        }

        if (signing == ClanSigning.None) return null;
        if (settings.ClansSecret.Length == 0) throw new CommandError(Envelope.BadKey, "The clan server has no secret");
        var value = SignedValue(path, name => form.Optional(name, 256));
        if (signing == ClanSigning.Plain)
        {
            Signatures.Check(form, r => [RequestKey.Clan(value, r, null, settings.ClansSecret)]);
            return null;
        }

        var id = form.Optional(path.Signer, 64) ?? string.Empty;
        var player = id.Length == 0 ? null : t.GetPlayer(id);
        // An unknown player is checked against a key nobody holds, so that the answer tells nothing of which ids exist.
        var key = player?.PrivateKey is { Length: > 0 } k ? k : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var randKey = Signatures.Check(form, r => [RequestKey.Clan(value, r, key, settings.ClansSecret)]);
        if (player is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
        Signatures.RefuseReplay(t, "clan:" + id, randKey, now);
        return player;
    }

    internal static ClanRecord ClanOf(IStoreTransaction t, string? id) =>
        id is { Length: > 0 } && t.Clans.GetClan(id) is { Deleted: false } clan ? clan : throw new CommandError(UnknownClan, "No such clan");

    private static ClanMemberRecord Moderator(IStoreTransaction t, PlayerRecord signer, string clanId)
    {
        var member = t.Clans.GetMember(signer.Id);
        return member is { Role: >= 2 } && member.ClanId == clanId ? member : throw new CommandError(Envelope.NotAllowed, "Only the clan's moderators may do this");
    }

    /// <summary>The clan's edited fields of "clan[...]".</summary>
    private static ClanRecord Edited(CommandForm form, ClanRecord clan, bool keepMissingDescription)
    {
        var title = (form.Optional("clan[title]", 256) ?? clan.Title).Trim();
        if (title.Length < TitleMin) throw new CommandError(Envelope.BadRequest, "The clan's title is too short");
        if (title.Length > TitleMax) throw new CommandError(Envelope.BadRequest, "The clan's title is too long");
        var description = form.Optional("clan[description]", 1024) ?? (keepMissingDescription ? clan.Description : string.Empty);
        if (description.Length > DescriptionMax) throw new CommandError(Envelope.BadRequest, "The clan's description is too long");
        var icon = form.Optional("clan[icon]", 1024);
        if (icon is not null)
        {
            try
            {
                if (JsonNode.Parse(icon) is not JsonObject) throw new CommandError(Envelope.BadRequest, "\"clan[icon]\" needs a JSON object");
            }
            catch (JsonException)
            {
                throw new CommandError(Envelope.BadRequest, "\"clan[icon]\" needs a JSON object");
            }
        }

        var requirement = form.Number("clan[join_requirement]");
        return clan with
        {
            Title = title,
            Description = description,
            Icon = icon ?? clan.Icon,
            Country = form.Optional("clan[country]", 8) ?? clan.Country,
            IsPublic = form.Optional("clan[is_public]", 4) is { } p ? p == "1" : clan.IsPublic,
            JoinRequirement = requirement.Text is { Length: > 0 } ? Math.Max(0, requirement.Value) : clan.JoinRequirement,
        };
    }

    /// <summary>
    /// Adds the player to the clan. The caller writes the join's own item and then <see cref="Joined"/>, so that what
    /// the join brought (a badge, the last place taken) stands after it.
    /// </summary>
    internal static void AddMember(IStoreTransaction t, ClanRecord clan, PlayerRecord player, long now, int role = 1)
    {
        t.Clans.RemoveRequestsOf(player.Id);
        t.Clans.ClearUserState(player.Id);
        t.Clans.SetMember(new ClanMemberRecord { PlayerId = player.Id, ClanId = clan.Id, Role = role, Score = player.Score, Joined = now, Online = now });
        // What the clan said before the player joined is not unread.
        t.Clans.SetReads(player.Id, t.Clans.LastTimelineId(clan.Id), t.Clans.GetReads(player.Id).ChatId);
        Rescore(t, clan, now, tell: false);
    }

    /// <summary>After a join's item: the badges the join brought, and the administration's notice when it took the clan's last place.</summary>
    internal static void Joined(IStoreTransaction t, ClanRecord clan, ClanNotices notices, long now)
    {
        ClanAdministrationItems.TellBadges(t, clan.Id, now);
        if (t.Clans.GetMembers(clan.Id).Count >= clan.MaxUsers) ClanAdministrationItems.Notice(t, clan, notices, ClanNotices.ClanFull, clan.MaxUsers, now);
    }

    /// <summary>
    /// The clan's score: the sum of its members' scores. What members won by playing counts in the clan's weekly and
    /// daily tops; what a member brought in or took out by joining or leaving does not.
    /// </summary>
    /// <param name="t">The command's transaction.</param>
    /// <param name="clan">The clan to score again.</param>
    /// <param name="now">The server's time in Unix seconds.</param>
    /// <param name="played">Whether the change was won by playing (it counts in the weekly and daily tops) rather than brought by a join or a leave.</param>
    /// <param name="tell">Whether the badges the new score brought are told now (a join tells them after its own item).</param>
    internal static void Rescore(IStoreTransaction t, ClanRecord clan, long now, bool played = false, bool tell = true)
    {
        var score = t.Clans.GetMembers(clan.Id).Sum(m => m.Score);
        if (t.Clans.GetClan(clan.Id) is not { } current) return;
        ClanPeriodScores.KeepPeriodMarks(t, current.Id, current.Score, score, now, played);
        t.Clans.UpdateClan(current with { Score = score });
        if (tell) ClanAdministrationItems.TellBadges(t, current.Id, now);
    }

    private JsonNode Create(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var player = signer!;
        if (t.Clans.GetMember(player.Id) is not null) throw new CommandError(Envelope.NotAllowed, "The player is in a clan already");
        var clan = Edited(form, new ClanRecord { Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), Created = now, MaxUsers = MaxCapacity }, false);
        t.Clans.InsertClan(clan);
        AddMember(t, clan, player, now, role: 3);
        ClanAdministrationItems.TellBadges(t, clan.Id, now);
        return ClanJson.Clan(t.Clans.GetClan(clan.Id)!, t.Clans, t, now);
    }

    private JsonNode Update(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clan = ClanOf(t, form.Optional("clan[id]", 64));
        Moderator(t, signer!, clan.Id);
        t.Clans.UpdateClan(Edited(form, clan, true));
        return new JsonObject { ["successful"] = true, ["updated_clan"] = ClanJson.Clan(t.Clans.GetClan(clan.Id)!, t.Clans, t, now) };
    }

    private JsonNode Delete(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clan = ClanOf(t, form.Optional("clan_id", 64));
        if (Moderator(t, signer!, clan.Id).Role != 3) throw new CommandError(Envelope.NotAllowed, "Only the clan's administrator may delete it");
        foreach (var m in t.Clans.GetMembers(clan.Id))
        {
            t.Clans.RemoveMember(m.PlayerId);
            if (m.PlayerId != signer!.Id) t.Clans.SetUserState(m.PlayerId, new ClanUserState(4, clan.Title, signer.Id, clan.Icon));
        }

        foreach (var (playerId, _) in t.Clans.GetRequests(clan.Id)) t.Clans.RemoveRequest(clan.Id, playerId);
        t.Clans.UpdateClan(clan with { Deleted = true, Score = 0 });
        return new JsonObject { ["successful"] = true };
    }

    private JsonNode View(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var id = form.Required("id", 64);
        var clan = t.Clans.GetClan(id) ?? throw new CommandError(UnknownClan, "No such clan");
        // A badge the days since the founding brought is told when the server next looks at the clan.
        if (FeedSamples is null) ClanAdministrationItems.TellBadges(t, clan.Id, now);
        return new JsonObject { ["clan"] = ClanJson.Clan(clan, t.Clans, t, now), ["badges"] = ClanBadgeLevels.ClanBadges(t.Clans, clan, now) };
    }

    private static JsonArray List(IStoreTransaction t, IEnumerable<ClanRecord> clans, long now)
    {
        var list = new JsonArray();
        foreach (var c in clans) list.Add(ClanJson.Clan(c, t.Clans, null, now));
        return list;
    }

    private JsonNode GetClans(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) =>
        new JsonObject { ["clans"] = List(t, t.Clans.GetClans(form.Array("ids", 64)), now) };

    internal static int Page(CommandForm form)
    {
        var page = form.Int("page", 0);
        return page is < 0 or > 10_000 ? throw new CommandError(Envelope.BadRequest, "\"page\" is out of bounds") : page;
    }

    /// <summary>The first clan of a top's or a search's page.</summary>
    private static int TopOffset(CommandForm form) => Math.Max(Page(form) - 1, 0) * TopPageSize;

    private JsonNode Search(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var score = form.Number("score");
        var found = t.Clans.SearchClans(form.Optional("search", 64) ?? string.Empty, form.Optional("country", 8) ?? string.Empty,
            form.Optional("public", 4) == "1", score.Text is { Length: > 0 } ? score.Value : null, TopOffset(form), TopPageSize);
        return new JsonObject { ["clans"] = List(t, found, now) };
    }

    /// <summary>Public clans the player may join, of the player's country first, then of any; with the player's own clan.</summary>
    private JsonNode Recommend(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var score = form.Number("score").Value;
        var country = form.Optional("country", 8) ?? string.Empty;
        var own = form.Optional("clan_id", 64);
        var picked = new List<ClanRecord>();

        // Half the page at most of the player's country, so that the clans of other countries show too.
        foreach (var c in t.Clans.SearchClans(string.Empty, country, false, score, 0, PageSize / 2).Concat(t.Clans.SearchClans(string.Empty, string.Empty, false, score, 0, PageSize * 2)))
        {
            if (picked.Count == PageSize) break;
            if (c.Id != own && picked.All(p => p.Id != c.Id) && t.Clans.GetMembers(c.Id).Count < c.MaxUsers) picked.Add(c);
        }

        var answer = new JsonObject { ["clans"] = List(t, picked, now), ["country_top"] = CountryTop(t) };
        if (own is { Length: > 0 } && t.Clans.GetClan(own) is { Deleted: false } mine) answer["user_clan"] = ClanJson.Clan(mine, t.Clans, null, now);
        return answer;
    }

    /// <summary>The countries whose clans score most in all, highest first.</summary>
    private static JsonArray CountryTop(IStoreTransaction t)
    {
        var top = new JsonArray();
        foreach (var (country, total) in t.Clans.CountryTotals(CountryTopSize)) top.Add(new JsonObject { ["country"] = country, ["total"] = total });
        return top;
    }

    private JsonNode Incoming(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clan = ClanOf(t, form.Optional("clan_id", 64));
        Moderator(t, signer!, clan.Id);
        var requests = t.Clans.GetRequests(clan.Id);
        var players = t.GetPlayers(requests.Select(r => r.PlayerId).ToList()).ToDictionary(p => p.Id, StringComparer.Ordinal);
        var incoming = new JsonObject();
        foreach (var (playerId, created) in requests) incoming[playerId] = ClanJson.Request(clan.Id, players.GetValueOrDefault(playerId), playerId, created);
        return new JsonObject { ["incoming"] = incoming };
    }

    private JsonNode PlayersClans(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clans = new JsonArray();
        var relations = new JsonObject();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var playerId in form.Array("ids", 64).Distinct(StringComparer.Ordinal))
        {
            if (t.Clans.GetMember(playerId) is not { } member) continue;
            if (!index.TryGetValue(member.ClanId, out var at))
            {
                if (t.Clans.GetClan(member.ClanId) is not { } clan) continue;
                at = index[member.ClanId] = clans.Count;
                clans.Add(new JsonObject { ["clan_id"] = clan.Id, ["title"] = clan.Title, ["icon"] = ClanJson.Icon(clan.Icon) });
            }

            relations[playerId] = at;
        }

        return new JsonObject { ["clans"] = clans, ["relations"] = relations };
    }

    /// <summary>The clans by score, a page at a time, of a country when one is sent; with the place of the player's clan.</summary>
    private JsonNode Top(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var type = form.Required("type", 16);
        if (type is not ("all_time" or "weekly" or "daily")) throw new CommandError(Envelope.BadRequest, "\"type\" needs all_time, weekly or daily");
        var offset = TopOffset(form);
        var country = form.Optional("country", 8) ?? string.Empty;
        var top = new JsonArray();
        var place = (long)offset;
        var own = form.Optional("clan_id", 64) is { Length: > 0 } ownId ? t.Clans.GetClan(ownId) : null;
        if (type == "all_time")
        {
            foreach (var c in t.Clans.SearchClans(string.Empty, country, false, null, offset, TopPageSize))
            {
                top.Add(new JsonObject { ["clan_id"] = c.Id, ["score"] = c.Score, ["place"] = ++place });
            }
        }
        else
        {
            // The week's or the day's top ranks the clans by what they won since it began.
            var start = ClanPeriodScores.PeriodStart(type, now);
            foreach (var (c, gain) in t.Clans.PeriodTop(type, start, country, offset, TopPageSize))
            {
                top.Add(new JsonObject { ["clan_id"] = c.Id, ["score"] = gain, ["place"] = ++place });
            }
        }

        var answer = new JsonObject { ["top"] = top };
        if (own is { Deleted: false } mine)
        {
            answer["place"] = type == "all_time"
                ? t.Clans.CountClansAbove(mine.Score, country) + 1
                : t.Clans.CountPeriodBefore(type, ClanPeriodScores.PeriodStart(type, now), mine, ClanPeriodScores.PeriodGainOf(t, mine, type, now), country) + 1;
        }

        return answer;
    }

    private JsonNode UserView(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var id = form.Required("player_id", 64);
        if (t.Clans.GetMember(id) is { } member)
        {
            var user = ClanJson.Member(member);
            user["battle_id"] = member.Role >= 1 ? BattleCommands.BattleIdOf(t, member.ClanId, now) ?? -1 : -1;
            return new JsonObject { ["state"] = 0, ["clan_user"] = user };
        }

        if (t.Clans.GetUserState(id) is { } left)
        {
            var answer = new JsonObject { ["state"] = left.State, ["clan_title"] = left.ClanTitle };
            if (left.State != 2)
            {
                answer["kicked_by"] = left.KickedBy;
                answer["clan_icon"] = ClanJson.Icon(left.ClanIcon);
            }

            return answer;
        }

        return new JsonObject { ["state"] = 3 };
    }

    private JsonNode MainInfo(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        if (signer is null) return ViewedMainInfo(t, form);
        var member = t.Clans.GetMember(signer!.Id);
        var reads = t.Clans.GetReads(signer.Id);
        long unread = 0, lastEntry = 0;
        if (member is not null)
        {
            t.Clans.SetMember(member with { Online = now });
            if (member.Role >= 1 && t.Clans.GetClan(member.ClanId) is { Bot: true } botClan)
            {
                // With the samples' past the bots keep quiet, so a look at the feed shows the same lines each time.
                if (FeedSamples is null)
                {
                    ClanBots.Talk(t, botClan, now);
                    ClanBots.Share(t, botClan, now);
                }

                ClanBots.Ask(t, botClan, now);
            }
            else if (member.Role >= 1 && BotVisitors && FeedSamples is null && t.Clans.GetClan(member.ClanId) is { Bot: false } own)
            {
                // The players' own clan: bots come and go, and those in it talk and ask as in the bot clans.
                ClanBots.Visit(t, own, now, Notices);
                ClanBots.Talk(t, own, now);
                ClanBots.Ask(t, own, now);
            }

            // The last item the player has read: the game's new-messages line stands under it.
            lastEntry = member.Role >= 1 ? reads.TimelineId : 0;
            unread = member.Role >= 1 ? t.Clans.CountTimeline(member.ClanId, [], reads.TimelineId, signer.Id) : 0;
        }

        var battle = member is { Role: >= 1 } ? BattleCommands.BattleIdOf(t, member.ClanId, now) : null;
        var lastChat = form.Optional("last_chat_id", 24) is { } seen && long.TryParse(seen, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : reads.ChatId;
        var answer = new JsonObject
        {
            ["last_entry"] = lastEntry,
            ["unread"] = unread,
            ["unread_chat_count"] = t.GlobalChat.CountGlobalChatAfter(Math.Max(lastChat, 0), signer.Id),
            ["amount_donations"] = 0,
            ["next_battle_time"] = battle is null ? -1 : Battles.StartOf(Battles.NumberOf(now) + 1),
            ["have_battle"] = battle is not null,
            ["given_resources"] = new JsonArray(),
            ["perks"] = member is { Role: >= 1 } ? ClanPerkCommands.ActivePerks(t, member.ClanId) : new JsonArray(),
            // The pings clan-mates sent him since his last look, handed over once: no push service may carry them to his game.
            ["pings"] = ClanPingCommands.Received(t, signer.Id),
        };
        // A member's events: the clan's daily chest every day, the versus event beside it while his clan stands in one.
        if (member is { Role: >= 1 })
        {
            var events = VersusCommands.VersusEventsNode(t, signer, now) ?? new JsonObject();
            events["daily_chest_event"] = DailyChestCommands.DailyChestNode(t, member, now);
            answer["events"] = events;
        }
        return answer;
    }

    /// <summary>
    /// Another player's main information, as his attacker sees it: his clan's perks in force; his counters, reads and
    /// events stay his own, and asking changes nothing.
    /// </summary>
    private static JsonNode ViewedMainInfo(IStoreTransaction t, CommandForm form)
    {
        var member = t.Clans.GetMember(form.Required("player_id", 64));
        return new JsonObject
        {
            ["last_entry"] = 0,
            ["unread"] = 0,
            ["unread_chat_count"] = 0,
            ["amount_donations"] = 0,
            ["next_battle_time"] = -1,
            ["have_battle"] = false,
            ["given_resources"] = new JsonArray(),
            ["perks"] = member is { Role: >= 1 } && t.Clans.GetClan(member.ClanId) is { Deleted: false } ? ClanPerkCommands.ActivePerks(t, member.ClanId) : new JsonArray(),
        };
    }

    private JsonNode UpdateScore(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clanId = form.Required("clan_id", 64);
        var score = form.Number("score").Value;
        var member = t.Clans.GetMember(signer!.Id);
        if (member is null || member.ClanId != clanId) return new JsonObject { ["score_updated"] = false, ["clan_score"] = 0 };
        t.Clans.SetMember(member with { Score = Math.Max(0, score), Online = now });
        DailyChestCommands.RecordDailyKeys(t, member, form, now);
        var spheres = form.Number("spheres_count");
        if (member.Role >= 1 && spheres.Text is { Length: > 0 }) ClanPerkCommands.GatherSpheres(t, member, (long)Math.Min(spheres.Value, long.MaxValue / 2), now);
        var clan = ClanOf(t, clanId);
        Rescore(t, clan, now, played: true);
        return new JsonObject { ["score_updated"] = true, ["clan_score"] = t.Clans.GetClan(clanId)!.Score };
    }

    /// <summary>
    /// A public clan takes the player at once, a private one keeps the request for its moderators; either way the
    /// clan must have room and the player's stored score (the account's, not the sent one) must meet its requirement.
    /// </summary>
    private JsonNode Join(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var player = signer!;
        var clan = ClanOf(t, form.Optional("clan_id", 64));
        if (t.Clans.GetMember(player.Id) is not null) throw new CommandError(Envelope.NotAllowed, "The player is in a clan already");
        if (t.Clans.GetMembers(clan.Id).Count >= clan.MaxUsers) throw new CommandError(NoSlots, "The clan is full");
        if (player.Score < clan.JoinRequirement) throw new CommandError(Envelope.NotAllowed, "The player's score is below the clan's requirement");
        if (clan.IsPublic)
        {
            AddMember(t, clan, player, now);
            if (FeedSamples is { } seed) ClanFeedSamples.Write(t, clan, seed, now);
            ClanChatCommands.Item(t, clan.Id, ClanChatCommands.JoinConfirmed, player.Id, now);
            // With the samples' past the feed is the seed's alone: the server tells nothing of its own into it.
            if (FeedSamples is null) Joined(t, clan, Notices, now);
            return new JsonObject { ["successful"] = true, ["joined"] = true };
        }

        t.Clans.AddRequest(clan.Id, player.Id, now);
        return new JsonObject { ["successful"] = true, ["joined"] = false };
    }

    /// <summary>The player leaves; an administrator hands the clan to the best remaining member, the last one leaves it deleted.</summary>
    private JsonNode Leave(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clanId = form.Required("clan_id", 64);
        var member = t.Clans.GetMember(signer!.Id);
        if (member is null || member.ClanId != clanId) return new JsonObject { ["successful"] = false };
        var clan = t.Clans.GetClan(clanId)!;
        t.Clans.RemoveMember(member.PlayerId);
        var rest = t.Clans.GetMembers(clanId);
        if (rest.Count == 0)
        {
            // The last member's leave disbands the clan, by his own hand.
            t.Clans.SetUserState(member.PlayerId, new ClanUserState(4, clan.Title, member.PlayerId, clan.Icon));
            t.Clans.UpdateClan(clan with { Deleted = true, Score = 0 });
        }
        else
        {
            t.Clans.SetUserState(member.PlayerId, new ClanUserState(2, clan.Title, string.Empty, clan.Icon));
            ClanChatCommands.Item(t, clanId, ClanChatCommands.UserLeft, member.PlayerId, now);
            if (member.Role == 3)
            {
                var leader = rest.OrderByDescending(m => m.Role).ThenByDescending(m => m.Score).First();
                t.Clans.SetMember(leader with { Role = 3 });
                var top = new JsonArray();
                foreach (var m in rest) top.Add(new JsonObject { ["player_id"] = m.PlayerId, ["score"] = m.Score });
                ClanChatCommands.Item(t, clanId, ClanChatCommands.NewLeader, leader.PlayerId, now, new JsonObject { ["player_top"] = top });
            }

            Rescore(t, clan, now);
        }

        return new JsonObject { ["successful"] = true };
    }

    /// <summary>The member acted on: one of the clan ranking lower than the moderator, or, for a kick, a player asking to join.</summary>
    private static (ClanRecord Clan, ClanMemberRecord Moderator, ClanMemberRecord? Target) Acting(IStoreTransaction t, CommandForm form, PlayerRecord signer)
    {
        var clan = ClanOf(t, form.Optional("clan_id", 64));
        var moderator = Moderator(t, signer, clan.Id);
        var target = t.Clans.GetMember(form.Required("player_id", 64));
        if (target is not null && (target.ClanId != clan.Id || target.Role >= moderator.Role))
        {
            throw new CommandError(Envelope.NotAllowed, "The member acted on must be of the clan and rank lower");
        }

        return (clan, moderator, target);
    }

    private JsonNode Kick(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (clan, _, target) = Acting(t, form, signer!);
        var playerId = form.Required("player_id", 64);
        if (target is null)
        {
            // Kicking a player who asks to join turns the request down.
            return new JsonObject { ["successful"] = t.Clans.RemoveRequest(clan.Id, playerId) };
        }

        var kicked = t.Clans.GetTimeline(clan.Id, [ClanChatCommands.UserKicked], 0, KicksPerDay);
        if (kicked.Count >= KicksPerDay && kicked.All(k => now - k.Date < 86_400))
        {
            throw new CommandError(Envelope.NotAllowed, "The clan kicked as many members as it may today");
        }

        t.Clans.RemoveMember(target.PlayerId);
        t.Clans.SetUserState(target.PlayerId, new ClanUserState(1, clan.Title, signer!.Id, clan.Icon));
        t.Clans.AddPush(target.PlayerId, "kicked", clan.Title, now);
        ClanChatCommands.Item(t, clan.Id, ClanChatCommands.UserKicked, target.PlayerId, now, new JsonObject { ["admin_id"] = signer.Id });
        Rescore(t, clan, now);
        if (kicked.Count >= KicksPerDay - 1 && kicked.Take(KicksPerDay - 1).All(k => now - k.Date < 86_400))
        {
            ClanAdministrationItems.Notice(t, clan, Notices, ClanNotices.KicksSpent, KicksPerDay, now);
        }
        return new JsonObject { ["successful"] = true };
    }

    /// <summary>
    /// Promotes or demotes by one rank between member and moderator. Promoting a player who asks to join accepts the
    /// request (when the clan has room); only the administrator makes moderators.
    /// </summary>
    private JsonNode Rank(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now, int step)
    {
        var (clan, moderator, target) = Acting(t, form, signer!);
        if (target is null)
        {
            var playerId = form.Required("player_id", 64);
            if (step < 0 || !t.Clans.GetRequests(clan.Id).Any(r => r.PlayerId == playerId) || t.GetPlayer(playerId) is not { } player)
            {
                return new JsonObject { ["successful"] = false };
            }

            if (t.Clans.GetMembers(clan.Id).Count >= clan.MaxUsers) throw new CommandError(Envelope.NotAllowed, "The clan is full");
            AddMember(t, clan, player, now);
            t.Clans.AddPush(playerId, "join_accepted", clan.Title, now);
            ClanChatCommands.Item(t, clan.Id, ClanChatCommands.UserAccepted, playerId, now, new JsonObject { ["admin_id"] = signer!.Id });
            Joined(t, clan, Notices, now);
            return new JsonObject { ["successful"] = true };
        }

        var role = Math.Clamp(target.Role + step, 1, 2);
        if (role == target.Role || (role == 2 && moderator.Role != 3)) return new JsonObject { ["successful"] = false };
        t.Clans.SetMember(target with { Role = role });
        ClanChatCommands.Item(t, clan.Id, step > 0 ? ClanChatCommands.UserPromoted : ClanChatCommands.UserDemoted, target.PlayerId, now, new JsonObject { ["admin_id"] = signer!.Id });
        return new JsonObject { ["successful"] = true };
    }

    private JsonNode AcceptPushes(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var accept = form.Int("accept", 1);
        if (accept is < 0 or > 2) throw new CommandError(Envelope.BadRequest, "\"accept\" needs 0, 1 or 2");
        if (t.Clans.GetMember(signer!.Id) is not { } member) return new JsonObject { ["sent_successful"] = false };
        t.Clans.SetMember(member with { Pushes = accept });
        return new JsonObject { ["sent_successful"] = true };
    }
}
