/*
 * Runs the PvP event by keeping one stored state per player and bringing it up to date whenever a
 * player's command arrives, so no background timer is needed. A command naming a player goes
 * through RunAsync, which checks the signature, loads the state, lets the command change it and
 * saves it, all in one store transaction. LoadAsync must come before any command logic, since it
 * handles the season change, recharged energy, the daily purchase count and the enemy list. A
 * fight is a Start followed by a Finish, tied together by the Started flag in the stored state.
 * The tops are read from the season and score that SaveAsync hands to the store beside the JSON.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The PvP event ("pvp/*"): seasons of the rules' length, each player's score, energy and the enemies of the season
/// (bots and other players of the event, never the player's own tower), refreshed after their update time or once all are
/// beaten. Every command is signed over the player's id and private key; a finish needs a start and an enemy of the
/// list not yet beaten.
/// </summary>
internal sealed class PvpEventCommands(ServerSettings settings, IServerStore store, Func<long> clock, ArenaRules rules, ArenaOpponents opponents)
{
    public const string Kind = "pvp";

    /// <summary>Players of a page of the top.</summary>
    public const int PageSize = 100;

    /// <summary>Players either side of the player in the near top.</summary>
    public const int NearPlayers = 5;

    /// <summary>
    /// State holds its data in public fields, which System.Text.Json skips by default; without
    /// IncludeFields the saved JSON would be empty and progress would be lost.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The commands, each awaiting its turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.Pvp.Info] = Info,
        [Routes.Pvp.Start] = Start,
        [Routes.Pvp.Finish] = Finish,
        [Routes.Pvp.BuyEnergy] = BuyEnergy,
        [Routes.Pvp.UpdateEnemies] = UpdateEnemies,
        [Routes.Pvp.GetTop] = GetTop,
        [Routes.Pvp.GetNearTop] = GetNearTop,
    };

    internal sealed class State
    {
        public int Season;
        public int Score;
        /// <summary>
        /// Below zero marks a player who has never had energy; LoadAsync then fills it to the
        /// maximum.
        /// </summary>
        public int Energy = -1;
        /// <summary>
        /// The second from which the next energy point is counted, not the time of the last
        /// command.
        /// </summary>
        public long RegenFrom;
        public int Buys;
        public long BuysDay;
        public bool Started;
        public long EnemyUpdateAt;
        public List<string> Enemies = [];
        public List<string> Defeated = [];
    }

    /// <summary>
    /// Seasons count from 1, and a time before the start belongs to season 1. End is exclusive:
    /// with a start of 1000 and a length of 100, the time 1250 gives index 2, so season 3 ending at
    /// 1300, when season 4 begins.
    /// </summary>
    private (int Season, long End) SeasonAt(long now)
    {
        var index = now < rules.SeasonStart ? 0 : (now - rules.SeasonStart) / rules.EventSeasonSeconds;
        return ((int)index + 1, rules.SeasonStart + ((index + 1) * rules.EventSeasonSeconds));
    }

    /// <summary>
    /// Brings the stored state up to now, in memory only; RunAsync saves it. The season step comes
    /// first because it empties the enemy list, which makes the last step draw a new one.
    /// </summary>
    private async ValueTask<State> LoadAsync(IStoreTransaction t, PlayerRecord player, long now)
    {
        var text = await t.GetStateAsync(Kind, player.Id).ConfigureAwait(false);
        var state = text is null ? new State() : JsonSerializer.Deserialize<State>(text, Json) ?? new State();
        var (season, _) = SeasonAt(now);
        // A new season drops the score, an open fight and both enemy lists, but energy and the
        // day's purchases carry over, so a season change gives no free refill.
        if (state.Season != season) state = new State { Season = season, Energy = state.Energy, RegenFrom = state.RegenFrom, Buys = state.Buys, BuysDay = state.BuysDay };
        if (state.Energy < 0) (state.Energy, state.RegenFrom) = (rules.EventMaxEnergy, now);
        // While energy is full the recharge clock moves along with now, so time spent full earns
        // nothing and the first point spent starts a whole interval.
        if (state.Energy >= rules.EventMaxEnergy) state.RegenFrom = now;
        else
        {
            // Only whole intervals give points, and a clock that went backwards gives none. With
            // 600 seconds a point, RegenFrom 1000 and now 2500, two points are added and RegenFrom
            // becomes 2200, keeping the 300 seconds already waited.
            var points = Math.Max(0, (now - state.RegenFrom) / rules.EventEnergyRegenSeconds);
            state.Energy = (int)Math.Min(rules.EventMaxEnergy, state.Energy + points);
            state.RegenFrom = state.Energy >= rules.EventMaxEnergy ? now : state.RegenFrom + (points * rules.EventEnergyRegenSeconds);
        }

        var day = now / 86400;
        if (state.BuysDay != day) (state.Buys, state.BuysDay) = (0, day);
        if (state.Enemies.Count == 0 || now >= state.EnemyUpdateAt || state.Enemies.All(state.Defeated.Contains)) await NewEnemiesAsync(t, player, state, now).ConfigureAwait(false);
        return state;
    }

    /// <summary>
    /// Draws a window of enemies from the bots and up to 50 players of the season's top, leaving
    /// out those already beaten.
    /// </summary>
    private async ValueTask NewEnemiesAsync(IStoreTransaction t, PlayerRecord player, State state, long now)
    {
        var others = (await t.GetStateTopAsync(Kind, state.Season, 0, 50).ConfigureAwait(false)).Where(e => e.PlayerId != player.Id).Select(e => e.PlayerId).ToList();
        var players = await t.GetPlayersAsync(others).ConfigureAwait(false);
        // Never the player's own tower, nor a mirror of it: the bots and the other players of the event.
        var all = opponents.Bots.Select(b => b.Id)
            .Concat(players.Where(p => ArenaOpponents.MirrorIds(p).Any()).Select(p => p.Id))
            .Where(id => !state.Defeated.Contains(id)).ToList();
        // With everyone beaten the bots come back, beaten or not; the list can still be empty when
        // there are no bots.
        if (all.Count == 0) all = opponents.Bots.Select(b => b.Id).ToList();
        // The window's start moves on by one each update period. With a period of 3600, now 36000
        // and four candidates, first is 10 % 4 = 2, so three enemies are numbers 2, 3 and 0. The
        // zero check avoids a division by zero.
        var first = all.Count == 0 ? 0 : (int)(now / rules.EventEnemyUpdateSeconds % all.Count);
        state.Enemies = Enumerable.Range(0, Math.Min(rules.EventEnemies, all.Count)).Select(i => all[(first + i) % all.Count]).ToList();
        // A bot drawn again must count as unbeaten, or Finish would refuse it and LoadAsync would
        // redraw at the next command.
        state.Defeated.RemoveAll(d => state.Enemies.Contains(d));
        state.EnemyUpdateAt = now + rules.EventEnemyUpdateSeconds;
    }

    /// <summary>
    /// Season and score are passed beside the JSON because the store's top and count queries work
    /// by them.
    /// </summary>
    private ValueTask SaveAsync(IStoreTransaction t, string id, State state, long now) => t.SetStateAsync(Kind, id, state.Season, state.Score, JsonSerializer.Serialize(state, Json), now);

    /// <summary>Runs a command of the signed player on its loaded state and keeps the state it leaves.</summary>
    private ValueTask<Reply> RunAsync(CommandForm form, Func<IStoreTransaction, PlayerRecord, State, long, JsonNode> work) =>
        RunAsync(form, (t, player, state, now) => ValueTask.FromResult(work(t, player, state, now)));

    /// <summary><see cref="RunAsync(CommandForm, Func{IStoreTransaction, PlayerRecord, State, long, JsonNode})"/> with awaited work.</summary>
    private async ValueTask<Reply> RunAsync(CommandForm form, Func<IStoreTransaction, PlayerRecord, State, long, ValueTask<JsonNode>> work)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var state = await LoadAsync(t, player, now).ConfigureAwait(false);
            // A CommandError thrown by the work skips the save below, so a refused command leaves
            // the stored state as it was.
            var answer = await work(t, player, state, now).ConfigureAwait(false);
            await SaveAsync(t, player.Id, state, now).ConfigureAwait(false);
            return answer;
        }).ConfigureAwait(false);
    }

    private ValueTask<Reply> Info(CommandForm form) => RunAsync(form, (_, _, state, now) => new JsonObject
    {
        ["info"] = new JsonObject
        {
            ["energy"] = Energy(state, now),
            ["battle_finished"] = now >= SeasonAt(now).End ? 1 : 0,
            ["end_time"] = SeasonAt(now).End,
            ["enemy_data"] = Enemies(state),
        },
    });

    /// <summary>
    /// The energy point is spent here, whatever the fight's outcome. The enemy is not recorded;
    /// Finish names it.
    /// </summary>
    private ValueTask<Reply> Start(CommandForm form) => RunAsync(form, (_, _, state, now) =>
    {
        if (state.Energy < 1) throw new CommandError(Envelope.NotAllowed, "No event energy is left");
        state.Energy--;
        state.Started = true;
        return new JsonObject { ["energy"] = Energy(state, now) };
    });

    private ValueTask<Reply> Finish(CommandForm form)
    {
        var enemyId = form.Required("enemy_id", 64);
        // A missing result reads as -1 and is refused like any other value, before the store is
        // touched.
        var win = form.Int("result", -1) switch
        {
            0 => false,
            1 => true,
            _ => throw new CommandError(Envelope.BadRequest, "\"result\" needs 1 or 0"),
        };
        return RunAsync(form, (_, _, state, _) =>
        {
            // This checks the state after LoadAsync, so a start from an earlier season no longer
            // counts, and the enemy must be in the list as it stands now.
            if (!state.Started || !state.Enemies.Contains(enemyId) || state.Defeated.Contains(enemyId))
            {
                throw new CommandError(Envelope.NotAllowed, "No event fight was started against this enemy");
            }

            // Cleared on a loss too, so each start allows one finish.
            state.Started = false;
            if (win)
            {
                state.Score += rules.PointsChange;
                state.Defeated.Add(enemyId);
            }

            return new JsonObject { ["successful"] = 1 };
        });
    }

    private ValueTask<Reply> BuyEnergy(CommandForm form)
    {
        var count = form.Int("energy_count", 0);
        if (count < 1 || count > rules.EventMaxEnergy) throw new CommandError(Envelope.BadRequest, "\"energy_count\" is out of bounds");
        return RunAsync(form, (_, _, state, now) =>
        {
            if (state.Buys >= rules.EventEnergyBuysPerDay) throw new CommandError(Envelope.NotAllowed, "No event energy purchase is left today");
            state.Buys++;
            // Energy above the maximum is cut off, yet the purchase counts in full: with a maximum
            // of 10, buying 5 at 8 gives 10 and uses one of the day's purchases.
            state.Energy = Math.Min(rules.EventMaxEnergy, state.Energy + count);
            return new JsonObject { ["energy"] = Energy(state, now) };
        });
    }

    /// <summary>
    /// Forces no new draw: LoadAsync has already replaced the list if it was due, and otherwise the
    /// same enemies are returned.
    /// </summary>
    private ValueTask<Reply> UpdateEnemies(CommandForm form) => RunAsync(form, (_, _, state, _) => new JsonObject { ["enemies"] = Enemies(state) });

    /// <summary>
    /// A page of the season's top. The client's form carries no player id, only a key made with it, so the server
    /// cannot tell whose key it is: the top is public, and such a request is answered once its random key is fresh.
    /// With a "player_id" the key is checked as in every other command.
    /// </summary>
    private async ValueTask<Reply> GetTop(CommandForm form)
    {
        // Pages count from 1 and lower numbers become 1; page 2 starts at offset 100 and shows
        // places 101 to 200.
        var page = Math.Max(1, form.Int("page", 1));
        if (form.Optional("player_id", 64) is { Length: > 0 }) return await RunAsync(form, async (t, _, state, _) => (JsonNode)await TopAsync(t, state.Season, (page - 1) * PageSize, PageSize).ConfigureAwait(false)).ConfigureAwait(false);
        var randKey = form.Optional(RequestKey.RandKeyField, RequestKey.MaxRandKeyLength);
        if (!RequestKey.IsRandKey(randKey) || form.Optional(RequestKey.KeyField, 64) is not { Length: 32 }) throw new CommandError(Envelope.BadKey, "The request key does not match");
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            // No player is known here, so the random key is checked under the route's name instead
            // of a player's id.
            await Signatures.RefuseReplayAsync(t, Routes.Pvp.GetTop, randKey!, now).ConfigureAwait(false);
            return (JsonNode)await TopAsync(t, SeasonAt(now).Season, (page - 1) * PageSize, PageSize).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    private ValueTask<Reply> GetNearTop(CommandForm form) => RunAsync(form, async (t, player, state, now) =>
    {
        // Saved before the queries so that they see this player's current season and score;
        // otherwise a player's first command of a season would read a top without them.
        await SaveAsync(t, player.Id, state, now).ConfigureAwait(false);
        var above = (int)await t.CountStateAboveAsync(Kind, state.Season, state.Score).ConfigureAwait(false);
        // With 42 players above, the offset is 37 and eleven rows show places 38 to 48; near the
        // head of the top it stops at 0.
        var offset = Math.Max(0, above - NearPlayers);
        return (JsonNode)await TopAsync(t, state.Season, offset, (2 * NearPlayers) + 1).ConfigureAwait(false);
    });

    private static async ValueTask<JsonObject> TopAsync(IStoreTransaction t, int season, int offset, int limit)
    {
        var top = new JsonArray();
        var place = offset;
        foreach (var (playerId, score) in await t.GetStateTopAsync(Kind, season, offset, limit).ConfigureAwait(false))
        {
            top.Add(new JsonObject { ["score"] = score, ["place"] = ++place, ["player_id"] = playerId });
        }

        return new JsonObject { ["top"] = top };
    }

    /// <summary>
    /// Both times count from RegenFrom: with 3 points missing, 600 seconds a point and RegenFrom
    /// 1000, the next point comes at 1600 and full energy at 2800. At full energy "regen" is -1 and
    /// the full time is now.
    /// </summary>
    private JsonObject Energy(State state, long now)
    {
        var missing = rules.EventMaxEnergy - state.Energy;
        return new JsonObject
        {
            ["energy"] = state.Energy,
            ["max_energy"] = rules.EventMaxEnergy,
            ["regen"] = missing > 0 ? state.RegenFrom + rules.EventEnergyRegenSeconds : -1,
            ["buys_left"] = Math.Max(0, rules.EventEnergyBuysPerDay - state.Buys),
            ["full_regen_time"] = missing > 0 ? state.RegenFrom + (missing * rules.EventEnergyRegenSeconds) : now,
        };
    }

    private JsonObject Enemies(State state) => new()
    {
        ["enemy_update_time"] = state.EnemyUpdateAt,
        ["defeated_enemies"] = new JsonArray(state.Defeated.Select(d => (JsonNode)d).ToArray()),
        ["enemyPlayerIds"] = new JsonArray(state.Enemies.Select(d => (JsonNode)d).ToArray()),
        ["offline"] = new JsonArray(),
        ["max_enemies_count"] = rules.EventEnemies,
    };
}
