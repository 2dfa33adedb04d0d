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
        public int Energy = -1;
        public long RegenFrom;
        public int Buys;
        public long BuysDay;
        public bool Started;
        public long EnemyUpdateAt;
        public List<string> Enemies = [];
        public List<string> Defeated = [];
    }

    private (int Season, long End) SeasonAt(long now)
    {
        var index = now < rules.SeasonStart ? 0 : (now - rules.SeasonStart) / rules.EventSeasonSeconds;
        return ((int)index + 1, rules.SeasonStart + ((index + 1) * rules.EventSeasonSeconds));
    }

    private State Load(IStoreTransaction t, PlayerRecord player, long now)
    {
        var text = t.GetState(Kind, player.Id);
        var state = text is null ? new State() : JsonSerializer.Deserialize<State>(text, Json) ?? new State();
        var (season, _) = SeasonAt(now);
        if (state.Season != season) state = new State { Season = season, Energy = state.Energy, RegenFrom = state.RegenFrom, Buys = state.Buys, BuysDay = state.BuysDay };
        if (state.Energy < 0) (state.Energy, state.RegenFrom) = (rules.EventMaxEnergy, now);
        if (state.Energy >= rules.EventMaxEnergy) state.RegenFrom = now;
        else
        {
            var points = Math.Max(0, (now - state.RegenFrom) / rules.EventEnergyRegenSeconds);
            state.Energy = (int)Math.Min(rules.EventMaxEnergy, state.Energy + points);
            state.RegenFrom = state.Energy >= rules.EventMaxEnergy ? now : state.RegenFrom + (points * rules.EventEnergyRegenSeconds);
        }

        var day = now / 86400;
        if (state.BuysDay != day) (state.Buys, state.BuysDay) = (0, day);
        if (state.Enemies.Count == 0 || now >= state.EnemyUpdateAt || state.Enemies.All(state.Defeated.Contains)) NewEnemies(t, player, state, now);
        return state;
    }

    private void NewEnemies(IStoreTransaction t, PlayerRecord player, State state, long now)
    {
        var others = t.GetStateTop(Kind, state.Season, 0, 50).Where(e => e.PlayerId != player.Id).Select(e => e.PlayerId).ToList();
        // Never the player's own tower, nor a mirror of it: the bots and the other players of the event.
        var all = opponents.Bots.Select(b => b.Id)
            .Concat(t.GetPlayers(others).Where(p => ArenaOpponents.MirrorIds(p).Any()).Select(p => p.Id))
            .Where(id => !state.Defeated.Contains(id)).ToList();
        if (all.Count == 0) all = opponents.Bots.Select(b => b.Id).ToList();
        var first = all.Count == 0 ? 0 : (int)(now / rules.EventEnemyUpdateSeconds % all.Count);
        state.Enemies = Enumerable.Range(0, Math.Min(rules.EventEnemies, all.Count)).Select(i => all[(first + i) % all.Count]).ToList();
        state.Defeated.RemoveAll(d => state.Enemies.Contains(d));
        state.EnemyUpdateAt = now + rules.EventEnemyUpdateSeconds;
    }

    private void Save(IStoreTransaction t, string id, State state, long now) => t.SetState(Kind, id, state.Season, state.Score, JsonSerializer.Serialize(state, Json), now);

    /// <summary>Runs a command of the signed player on its loaded state and keeps the state it leaves.</summary>
    private async ValueTask<Reply> RunAsync(CommandForm form, Func<IStoreTransaction, PlayerRecord, State, long, JsonNode> work)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(t =>
        {
            var player = Signatures.Player(t, form, id, now, settings.GameServerSecret);
            var state = Load(t, player, now);
            var answer = work(t, player, state, now);
            Save(t, player.Id, state, now);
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
        var win = form.Int("result", -1) switch
        {
            0 => false,
            1 => true,
            _ => throw new CommandError(Envelope.BadRequest, "\"result\" needs 1 or 0"),
        };
        return RunAsync(form, (_, _, state, _) =>
        {
            if (!state.Started || !state.Enemies.Contains(enemyId) || state.Defeated.Contains(enemyId))
            {
                throw new CommandError(Envelope.NotAllowed, "No event fight was started against this enemy");
            }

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
            state.Energy = Math.Min(rules.EventMaxEnergy, state.Energy + count);
            return new JsonObject { ["energy"] = Energy(state, now) };
        });
    }

    private ValueTask<Reply> UpdateEnemies(CommandForm form) => RunAsync(form, (_, _, state, _) => new JsonObject { ["enemies"] = Enemies(state) });

    /// <summary>
    /// A page of the season's top. The client's form carries no player id, only a key made with it, so the server
    /// cannot tell whose key it is: the top is public, and such a request is answered once its random key is fresh.
    /// With a "player_id" the key is checked as in every other command.
    /// </summary>
    private async ValueTask<Reply> GetTop(CommandForm form)
    {
        var page = Math.Max(1, form.Int("page", 1));
        if (form.Optional("player_id", 64) is { Length: > 0 }) return await RunAsync(form, (t, _, state, _) => Top(t, state.Season, (page - 1) * PageSize, PageSize)).ConfigureAwait(false);
        var randKey = form.Optional(RequestKey.RandKeyField, RequestKey.MaxRandKeyLength);
        if (!RequestKey.IsRandKey(randKey) || form.Optional(RequestKey.KeyField, 64) is not { Length: 32 }) throw new CommandError(Envelope.BadKey, "The request key does not match");
        var now = clock();
        return await store.TransactAsync(t =>
        {
            Signatures.RefuseReplay(t, Routes.Pvp.GetTop, randKey!, now);
            return (JsonNode)Top(t, SeasonAt(now).Season, (page - 1) * PageSize, PageSize);
        }).ConfigureAwait(false);
    }

    private ValueTask<Reply> GetNearTop(CommandForm form) => RunAsync(form, (t, player, state, now) =>
    {
        Save(t, player.Id, state, now);
        var above = (int)t.CountStateAbove(Kind, state.Season, state.Score);
        var offset = Math.Max(0, above - NearPlayers);
        return Top(t, state.Season, offset, (2 * NearPlayers) + 1);
    });

    private static JsonObject Top(IStoreTransaction t, int season, int offset, int limit)
    {
        var top = new JsonArray();
        var place = offset;
        foreach (var (playerId, score) in t.GetStateTop(Kind, season, offset, limit))
        {
            top.Add(new JsonObject { ["score"] = score, ["place"] = ++place, ["player_id"] = playerId });
        }

        return new JsonObject { ["top"] = top };
    }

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
