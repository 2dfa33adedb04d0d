using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The arena ("pvp-arena/*"): a season calendar shared by every player, each player's points, league, win streak and
/// energy (one point back per regeneration period, refills bought a few times a day), the opponents a started fight
/// may be finished against, the season's reward and the fights other players and the bots had against the player's
/// tower while it was away. Every command is signed over the player's id and private key. A finish needs a start against that
/// opponent; the points the client proposes, which nobody signs, are bounded.
/// </summary>
internal sealed class ArenaCommands(ServerSettings settings, IServerStore store, Func<long> clock, ArenaRules rules, ArenaOpponents opponents, Action<string>? log = null)
{
    private readonly ArenaBotAttacks botAttacks = new(rules, opponents);

    public const string Kind = "arena";

    /// <summary>The refusal of a fight between a season's end and the next season.</summary>
    public const string SeasonOverMessage = "The arena season is over; fights open with the next season";

    /// <summary>Players of each league's top.</summary>
    public const int TopPlayers = 100;

    /// <summary>Fights kept in a player's history.</summary>
    public const int HistoryLength = 20;

    /// <summary>Offline fights kept until the player reads them.</summary>
    public const int OfflineLength = 50;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The commands, each awaiting its turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.PvpArena.Info] = form => InfoAsync(form, form.Int("is_cut") != 0),
        [Routes.PvpArena.InfoWithEvents] = InfoWithEventsAsync,
        [Routes.PvpArena.Start] = form => OfferAsync(form, start: true),
        [Routes.PvpArena.Roll] = form => OfferAsync(form, start: false),
        [Routes.PvpArena.Finish] = FinishAsync,
        [Routes.PvpArena.TakeReward] = TakeRewardAsync,
        [Routes.PvpArena.BuyEnergy] = BuyEnergyAsync,
    };

    /// <summary>A player's arena state as stored.</summary>
    internal sealed class State
    {
        public int Season;
        public int Points;
        public int WinStreak;
        public int Energy = -1;

        /// <summary>The time the next energy point counts from.</summary>
        public long RegenFrom;
        public int Buys;
        public long BuysDay;
        public long AdsAt;
        public bool RewardTaken;
        public bool Started;
        public int Rolls;
        public List<Offered> Offer = [];
        public List<Fight> Offline = [];
        public List<Fight> History = [];

        /// <summary>The time the bots' attacks on the player's tower count from (0 before the player's first look).</summary>
        public long BotAttacksFrom;
    }

    internal sealed record Offered(string Id, int Points, int League, int ForWin, int ForDefeat);

    /// <summary>
    /// A fight: the attacker, the defender, the state owner's points after it, when, the points it moved them by,
    /// whether the state's owner attacked and whether the attacker won.
    /// </summary>
    internal sealed record Fight(string PlayerId, string EnemyId, int PvpScore, long Time, int Score, bool Attack, bool Won);

    /// <summary>The points a player of this id has in the running season (0 before a fight).</summary>
    public async ValueTask<int> PointsOfAsync(IStoreTransaction t, string id) => (await LoadAsync(t, id, clock()).ConfigureAwait(false)).Points;

    private async ValueTask<State> LoadAsync(IStoreTransaction t, string id, long now)
    {
        var text = await t.GetStateAsync(Kind, id).ConfigureAwait(false);
        var state = text is null ? new State() : JsonSerializer.Deserialize<State>(text, Json) ?? new State();
        var (season, _) = rules.SeasonAt(now);
        if (state.Season < season || state.Season > season + 1)
        {
            // A new season: points, streak, offers and the reward start over; energy carries on. A clock moved back
            // finds a later season stored than its own: that record stays as it is, it is never rewritten as an older
            // one; only a record more than a season ahead, of a clock that ran ahead and was put right, starts over.
            state = new State { Season = season, Energy = state.Energy, RegenFrom = state.RegenFrom, Buys = state.Buys, BuysDay = state.BuysDay, AdsAt = state.AdsAt, Offline = state.Offline, BotAttacksFrom = state.BotAttacksFrom };
        }

        if (state.Energy < 0) (state.Energy, state.RegenFrom) = (rules.MaxEnergy, now);
        if (state.Energy >= rules.MaxEnergy) state.RegenFrom = now;
        else
        {
            var points = Math.Max(0, (now - state.RegenFrom) / rules.EnergyRegenSeconds);
            state.Energy = (int)Math.Min(rules.MaxEnergy, state.Energy + points);
            state.RegenFrom = state.Energy >= rules.MaxEnergy ? now : state.RegenFrom + (points * rules.EnergyRegenSeconds);
        }

        var day = now / 86400;
        if (state.BuysDay != day) (state.Buys, state.BuysDay) = (0, day);
        return state;
    }

    internal ValueTask SaveAsync(IStoreTransaction t, string id, State state, long now) =>
        t.SetStateAsync(Kind, id, Group(state.Season, rules.LeagueOf(state.Points)), state.Points, JsonSerializer.Serialize(state, Json), now);

    private static long Group(int season, int league) => ((long)season * 100) + league;

    private async ValueTask<Reply> InfoAsync(CommandForm form, bool cut)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            FileBotAttacks(player, state, now);
            var answer = await ArenaAsync(t, state, now, cut, withOffline: true).ConfigureAwait(false);
            state.Offline.Clear();
            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            return (JsonNode)answer;
        }).ConfigureAwait(false);
    }

    /// <summary>The bots' attacks on the player's tower since the last look, within the running season (none in its reward window).</summary>
    private void FileBotAttacks(PlayerRecord player, State state, long now)
    {
        var filed = botAttacks.FileDue(player, state, now);
        if (filed > 0) log?.Invoke($"server: the bots attacked the arena tower of {player.Id} {filed} times while away");
    }

    /// <summary>The arena (cut) and the roulette's seasons: the running one and the next.</summary>
    private async ValueTask<Reply> InfoWithEventsAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            FileBotAttacks(player, state, now);
            var arena = await ArenaAsync(t, state, now, cut: true, withOffline: true).ConfigureAwait(false);
            state.Offline.Clear();
            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            return (JsonNode)new JsonObject { ["pvp"] = arena, ["roulette"] = new JsonObject { ["roulette_seasons"] = RouletteSeasons(now) } };
        }).ConfigureAwait(false);
    }

    private JsonArray RouletteSeasons(long now)
    {
        var seasons = new JsonArray();
        var index = now < rules.RouletteStart ? 0 : (now - rules.RouletteStart) / rules.RoulettePeriod;
        for (var i = index; i < index + 2; i++)
        {
            seasons.Add(new JsonObject
            {
                ["id"] = i + 1,
                ["start"] = rules.RouletteStart + (i * rules.RoulettePeriod),
                ["duration"] = rules.RouletteDuration,
                ["name"] = rules.RouletteNames[(int)(i % rules.RouletteNames.Count)],
            });
        }

        return seasons;
    }

    private async ValueTask<Reply> OfferAsync(CommandForm form, bool start)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            RefuseBetweenSeasons(now);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            if (start && state.Started && state.Offer.Count > 0)
            {
                // A fight started and not fought yet is offered again as it was: its energy is spent already.
            }
            else if (start)
            {
                var offer = await CandidatesAsync(t, player, state).ConfigureAwait(false);
                if (offer.Count > 0)
                {
                    if (state.Energy < 1) throw new CommandError(Envelope.NotAllowed, "No arena energy is left");
                    if (state.Energy == rules.MaxEnergy) state.RegenFrom = now;
                    state.Energy--;
                }

                // An empty offer starts no fight and costs nothing.
                state.Started = offer.Count > 0;
                state.Offer = offer;
            }
            else
            {
                state.Rolls++;
                state.Offer = await CandidatesAsync(t, player, state).ConfigureAwait(false);
            }

            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            var enemies = new JsonArray();
            foreach (var o in state.Offer)
            {
                enemies.Add(new JsonObject { ["player_id"] = o.Id, ["score"] = o.Points, ["league"] = o.League, ["for_win_points"] = o.ForWin, ["for_defeat_points"] = o.ForDefeat });
            }

            return (JsonNode)new JsonObject { ["enemy_player_ids"] = enemies, ["energy"] = Energy(state, now) };
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The opponents offered: the bots and the other accounts of the player's league this season that have units, nearest
    /// in points first (never the player's own tower, nor a mirror of it); each roll moves on by the number offered.
    /// </summary>
    private async ValueTask<List<Offered>> CandidatesAsync(IStoreTransaction t, PlayerRecord player, State state)
    {
        var league = rules.LeagueOf(state.Points);
        var accounts = (await t.GetStateTopAsync(Kind, Group(state.Season, league), 0, 50).ConfigureAwait(false)).Where(e => e.PlayerId != player.Id).ToList();
        var players = await t.GetPlayersAsync(accounts.Select(a => a.PlayerId).ToList()).ConfigureAwait(false);
        var all = opponents.Bots.Select(b => (b.Id, Points: ArenaOpponents.Points(b)))
            .Concat(players.Where(p => ArenaOpponents.MirrorIds(p).Any())
                .Select(p => (p.Id, Points: (int)accounts.First(a => a.PlayerId == p.Id).Score)))
            .OrderBy(c => Math.Abs(c.Points - state.Points)).ThenBy(c => c.Id, StringComparer.Ordinal)
            .ToList();
        if (all.Count == 0) return [];
        var count = Math.Min(rules.OpponentsOffered, all.Count);
        var first = state.Rolls * count % all.Count;
        return Enumerable.Range(0, count).Select(i => all[(first + i) % all.Count])
            .Select(c => new Offered(c.Id, c.Points, rules.LeagueOf(c.Points), rules.PointsChange, -rules.PointsChange)).ToList();
    }

    private async ValueTask<Reply> FinishAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var enemyId = form.Required("enemy_id", 64);
        var win = form.Int("result", -1) switch
        {
            0 => false,
            1 => true,
            _ => throw new CommandError(Envelope.BadRequest, "\"result\" needs 1 or 0"),
        };
        var forWin = Bounded(form, "points_for_win", 0, rules.MaxPointsChange);
        var forDefeat = Bounded(form, "points_for_defeat", -rules.MaxPointsChange, 0);
        Bounded(form, "score", 0, int.MaxValue);
        Bounded(form, "enemy_score", 0, int.MaxValue);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            RefuseBetweenSeasons(now);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            var offered = state.Offer.Find(o => o.Id == enemyId);
            if (!state.Started || offered is null) throw new CommandError(Envelope.NotAllowed, "No arena fight was started against this opponent");
            var change = win ? (forWin != 0 ? forWin : offered.ForWin) : (forDefeat != 0 ? forDefeat : offered.ForDefeat);
            state.Points = Math.Max(0, state.Points + change);
            state.WinStreak = win ? state.WinStreak + 1 : 0;
            state.Started = false;
            state.Offer.Clear();
            Add(state.History, new Fight(id, enemyId, state.Points, now, change, Attack: true, win), HistoryLength);
            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            if (await t.GetPlayerAsync(enemyId).ConfigureAwait(false) is not null)
            {
                // The defender hears of the fight with its next info; its points move the other way.
                var enemy = await LoadAsync(t, enemyId, now).ConfigureAwait(false);
                var moved = win ? -Math.Min(enemy.Points, Math.Abs(change)) : Math.Abs(change);
                enemy.Points += moved;
                var fight = new Fight(id, enemyId, enemy.Points, now, moved, Attack: false, win);
                Add(enemy.History, fight, HistoryLength);
                Add(enemy.Offline, fight, OfflineLength);
                await SaveAsync(t, enemyId, enemy, now).ConfigureAwait(false);
            }

            return (JsonNode)await ArenaAsync(t, state, now, cut: true, withOffline: false).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    private async ValueTask<Reply> TakeRewardAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            var (season, end) = rules.SeasonAt(now);
            var granted = !state.RewardTaken && state.Season == season && now >= end;
            state.RewardTaken |= granted;
            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            return (JsonNode)new JsonObject { ["got_reward"] = granted };
        }).ConfigureAwait(false);
    }

    /// <summary>A full refill: bought with crystals or real money up to the day's purchases, or by an ad once per ad period.</summary>
    private async ValueTask<Reply> BuyEnergyAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var source = form.Int("buy_type", -1);
        if (source is < 0 or > 2) throw new CommandError(Envelope.BadRequest, "\"buy_type\" needs 0, 1 or 2");
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var state = await LoadAsync(t, id, now).ConfigureAwait(false);
            if (source == 1)
            {
                if (now < state.AdsAt) throw new CommandError(Envelope.NotAllowed, "No arena energy can be had for an ad yet");
                state.AdsAt = now + rules.AdsRegenSeconds;
            }
            else if (source == 0)
            {
                if (state.Buys >= rules.EnergyBuysPerDay) throw new CommandError(Envelope.NotAllowed, "No arena energy purchase is left today");
                state.Buys++;
            }

            (state.Energy, state.RegenFrom) = (rules.MaxEnergy, now);
            await SaveAsync(t, id, state, now).ConfigureAwait(false);
            return (JsonNode)new JsonObject { ["energy"] = Energy(state, now) };
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// After a season's end, in its reward window, no fight is started, offered or reported: nothing is spent and the
    /// ended season's points, which its reward is taken by, stay as they are.
    /// </summary>
    private void RefuseBetweenSeasons(long now)
    {
        var (_, end) = rules.SeasonAt(now);
        if (now >= end) throw new CommandError(Envelope.NotAllowed, SeasonOverMessage);
    }

    /// <summary>The store's record of the calendar season in which this server first answered about the arena.</summary>
    internal const string CalendarKind = "arena-calendar", FirstSeasonId = "first-season";

    /// <summary>
    /// The season as the players count it: 1 for the season in which this server first answered about the arena, so
    /// that a new server starts at season 1 whatever the calendar's first start. The calendar's own count stays what
    /// the players' states and tops are kept by. The first season is written once, on the first answer.
    /// </summary>
    private static async ValueTask<int> PlayersSeasonAsync(IStoreTransaction t, int season, long now)
    {
        if (await t.GetStateAsync(CalendarKind, FirstSeasonId).ConfigureAwait(false) is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && first >= 1 && first <= season)
        {
            return season - first + 1;
        }

        await t.SetStateAsync(CalendarKind, FirstSeasonId, 0, season, season.ToString(CultureInfo.InvariantCulture), now).ConfigureAwait(false);
        return 1;
    }

    private async ValueTask<JsonObject> ArenaAsync(IStoreTransaction t, State state, long now, bool cut, bool withOffline)
    {
        var (season, end) = rules.SeasonAt(now);
        var league = rules.LeagueOf(state.Points);
        var answer = new JsonObject
        {
            ["season"] = await PlayersSeasonAsync(t, season, now).ConfigureAwait(false),
            ["player_league"] = league,
            ["player_points"] = state.Points,
            ["end_time"] = end,
            ["energy"] = Energy(state, now),
            ["can_take_reward"] = !state.RewardTaken && state.Season == season && now >= end,
            ["reward_regenerated_at"] = state.RewardTaken ? -1 : end,
            ["soft_limit"] = 0,
            ["win_streak"] = state.WinStreak,
        };
        if (!cut)
        {
            var tops = new JsonArray();
            foreach (var (l, _) in rules.Leagues)
            {
                var players = new JsonArray();
                var place = 0;
                foreach (var (playerId, score) in await TopAsync(t, season, l).ConfigureAwait(false))
                {
                    players.Add(new JsonObject { ["player_id"] = playerId, ["score"] = score, ["place"] = ++place });
                }

                tops.Add(new JsonObject { ["league"] = l, ["players"] = players });
            }

            answer["top_data"] = tops;
        }

        var offline = new JsonArray();
        if (withOffline)
        {
            // "result" is the fight's outcome for the tower's owner: 1 when the attack was beaten off.
            foreach (var f in state.Offline) offline.Add(new JsonObject { ["enemy_id"] = f.PlayerId, ["result"] = f.Won ? 0 : 1, ["score"] = f.Score });
        }

        answer["offline"] = offline;
        var history = new JsonArray();
        foreach (var f in state.History)
        {
            // Each row is told from the owner's side: "enemy_id" is the opponent, the attacker of a fight the owner defended.
            var (own, opponent) = f.Attack ? (f.PlayerId, f.EnemyId) : (f.EnemyId, f.PlayerId);
            history.Add(new JsonObject { ["player_id"] = own, ["enemy_id"] = opponent, ["pvp_score"] = f.PvpScore, ["time"] = f.Time, ["score"] = f.Score, ["attack"] = f.Attack });
        }

        answer["history"] = history;
        return answer;
    }

    /// <summary>
    /// A league's top of a season: the accounts that fought in it, and the seeded bots whose points fall in it, so that
    /// a new server's tops are not empty. Most points first; on equal points the accounts come before the bots.
    /// </summary>
    private async ValueTask<IEnumerable<(string PlayerId, long Score)>> TopAsync(IStoreTransaction t, int season, int league) =>
        (await t.GetStateTopAsync(Kind, Group(season, league), 0, TopPlayers).ConfigureAwait(false))
            .Concat(opponents.Bots.Where(b => rules.LeagueOf(ArenaOpponents.Points(b)) == league)
                .OrderBy(b => b.Id, StringComparer.Ordinal).Select(b => (b.Id, (long)ArenaOpponents.Points(b))))
            .OrderByDescending(e => e.Item2)
            .Take(TopPlayers);

    private JsonObject Energy(State state, long now) => new()
    {
        ["energy"] = state.Energy,
        ["max_energy"] = rules.MaxEnergy,
        ["regen"] = state.Energy < rules.MaxEnergy ? state.RegenFrom + rules.EnergyRegenSeconds : -1,
        ["buys_left"] = Math.Max(0, rules.EnergyBuysPerDay - state.Buys),
        ["can_buy_by_ads"] = now >= state.AdsAt,
        ["can_buy_by_real"] = true,
        ["ads_regen_time"] = now >= state.AdsAt ? -1 : state.AdsAt,
    };

    internal static void Add(List<Fight> list, Fight fight, int limit)
    {
        list.Add(fight);
        if (list.Count > limit) list.RemoveRange(0, list.Count - limit);
    }

    private static int Bounded(CommandForm form, string name, int min, int max)
    {
        var text = form.Optional(name, 20);
        if (string.IsNullOrEmpty(text)) return 0;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n : throw new CommandError(Envelope.BadRequest, $"\"{name}\" is out of bounds");
    }
}
