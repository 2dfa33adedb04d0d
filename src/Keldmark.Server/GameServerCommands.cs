using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The game server's player commands. "player/create", "player/update" and "player/activate-leagues" are signed
/// (random key + key parameter + the game server's secret); the reading commands are not. Each runs in one transaction.
/// </summary>
internal sealed class GameServerCommands(ServerSettings settings, IServerStore store, Func<long> clock)
{
    /// <summary>The largest game-data blob a player may publish (characters of its JSON text).</summary>
    public const int MaxGameData = 256 * 1024;

    /// <summary>The most hard currency a player may report; nobody signs it, so the server bounds it.</summary>
    public const double MaxCrystals = 1e12;

    /// <summary>Players in the answer of "player/get-league".</summary>
    public const int LeaguePlayers = 50;

    /// <summary>The leagues by score: type, lowest and highest score.</summary>
    public static readonly IReadOnlyList<(int Type, int Start, int End)> LeagueBounds = [(0, 0, 999), (1, 1000, 4999), (2, 5000, int.MaxValue)];

    /// <summary>The commands, each awaiting its turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.Player.Create] = CreateAsync,
        [Routes.Player.Update] = UpdateAsync,
        [Routes.Player.GetByIds] = GetByIdsAsync,
        [Routes.Player.ActivateLeagues] = ActivateLeaguesAsync,
        [Routes.Player.GetBySoc] = GetBySocAsync,
        [Routes.Player.GetLeague] = GetLeagueAsync,
    };

    /// <summary>The bot or mirror of an id the accounts do not hold (the arena's opponents), or none.</summary>
    public Func<IStoreTransaction, string, ValueTask<PlayerRecord?>>? Opponents { get; set; }

    private string Key(string keyParam, string randKey) => RequestKey.GameServer(keyParam, randKey, settings.GameServerSecret);

    /// <summary>A new account: its id and private key ("privk").</summary>
    private async ValueTask<Reply> CreateAsync(CommandForm form)
    {
        var randKey = Signatures.Check(form, r => [Key(string.Empty, r)]);
        var now = clock();
        var player = new PlayerRecord { Id = NewId(), PrivateKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), Created = now, Updated = now };
        await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, string.Empty, randKey, now).ConfigureAwait(false);
            await t.InsertPlayerAsync(player).ConfigureAwait(false);
            return 0;
        }).ConfigureAwait(false);
        return (JsonNode)new JsonObject { ["player_id"] = player.Id, ["privk"] = player.PrivateKey };
    }

    /// <summary>The local player's record: signed over id + score + private key.</summary>
    private async ValueTask<Reply> UpdateAsync(CommandForm form)
    {
        var id = form.Required("Player[player_id]", 64);
        var (score, scoreText) = form.Number("Player[score]");
        var (crystals, _) = form.Number("Player[crystals]");
        if (crystals is < 0 or > MaxCrystals) throw new CommandError(Envelope.BadRequest, "\"Player[crystals]\" is out of bounds");
        var data = form.Optional("Player[data]", MaxGameData);
        if (data is not null && !IsJsonObject(data)) throw new CommandError(Envelope.BadRequest, "\"Player[data]\" needs a JSON object");
        if (data is not null) data = WithCheckedBadge(data);
        var links = new List<(string, string)>();
        for (var i = 0; ; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            var network = form.Optional($"Player[soc][{n}][network]", 64);
            var socialId = form.Optional($"Player[soc][{n}][soc_id]", 256);
            if (network is null || socialId is null) break;
            if (i == 16) throw new CommandError(Envelope.TooLarge, "Too many social networks");
            links.Add((network, socialId));
        }

        var recalcId = form.Optional("recalc_id", 64) ?? string.Empty;
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await SignedPlayerAsync(t, form, id, scoreText, score, now).ConfigureAwait(false);
            await t.UpdatePlayerAsync(player with
            {
                Nick = form.Optional("Player[nick]", 64) ?? player.Nick,
                Token = form.Optional("Player[and_token]", 512) ?? player.Token,
                Icon = form.Optional("Player[icon]") ?? player.Icon,
                Country = form.Optional("Player[country]", 8) ?? player.Country,
                Crystals = crystals,
                Score = score,
                Data = data ?? player.Data,
                Updated = now,
            }).ConfigureAwait(false);
            if (links.Count > 0) await t.SetSocialLinksAsync(id, links).ConfigureAwait(false);
            return (Reply)new JsonObject { ["score"] = score, ["recalc_id"] = recalcId };
        }).ConfigureAwait(false);
    }

    /// <summary>Joins the leagues: signed over id + score + private key.</summary>
    private async ValueTask<Reply> ActivateLeaguesAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var (score, scoreText) = form.Number("score");
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            var player = await SignedPlayerAsync(t, form, id, scoreText, score, now).ConfigureAwait(false);
            await t.UpdatePlayerAsync(player with { Score = score, LeaguesActive = true, League = player.League == 0 ? 1 : player.League, Updated = now }).ConfigureAwait(false);
            return (Reply)new JsonObject { ["success"] = true };
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The player of a command signed over id + score + private key, after its key and its random key were checked.
    /// The score enters the key as the client wrote it, or in its shortest decimal form.
    /// </summary>
    private async ValueTask<PlayerRecord> SignedPlayerAsync(IStoreTransaction t, CommandForm form, string id, string? scoreText, double score, long now)
    {
        var player = await t.GetPlayerAsync(id).ConfigureAwait(false);
        var privk = player?.PrivateKey ?? Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var randKey = Signatures.Check(form, r => new[] { scoreText ?? string.Empty, RequestKey.ScoreText(score) }.Distinct().Select(s => Key(id + s + privk, r)));
        if (player is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
        await Signatures.RefuseReplayAsync(t, id, randKey, now).ConfigureAwait(false);
        return player;
    }

    private async ValueTask<Reply> GetByIdsAsync(CommandForm form)
    {
        var ids = form.Array("player_ids", 64);
        var players = ids.Count == 0 ? [] : await store.TransactAsync(async t =>
        {
            var found = (await t.GetPlayersAsync(ids).ConfigureAwait(false)).ToDictionary(p => p.Id, StringComparer.Ordinal);
            if (Opponents is { } opponents)
            {
                foreach (var id in ids.Distinct(StringComparer.Ordinal).Where(i => !found.ContainsKey(i)))
                {
                    if (await opponents(t, id).ConfigureAwait(false) is { } bot) found[id] = bot;
                }
            }

            return ids.Distinct(StringComparer.Ordinal).Where(found.ContainsKey).Select(i => found[i]).ToList();
        }).ConfigureAwait(false);
        return Players(players);
    }

    private async ValueTask<Reply> GetBySocAsync(CommandForm form)
    {
        var network = form.Optional("network", 64) ?? string.Empty;
        var socialIds = form.Array("soc_id");
        var players = socialIds.Count == 0 ? [] : await store.TransactAsync(t => t.GetPlayersBySocialAsync(network, socialIds).AsTask()).ConfigureAwait(false);
        return Players(players);
    }

    /// <summary>The league of the player (or the first league), its best players and the league boundaries.</summary>
    private async ValueTask<Reply> GetLeagueAsync(CommandForm form)
    {
        var id = form.Optional("player_id", 64);
        var (player, players) = await store.TransactAsync(async t =>
        {
            var p = string.IsNullOrEmpty(id) ? null : await t.GetPlayerAsync(id).ConfigureAwait(false);
            return (p, await t.GetLeaguePlayersAsync(p?.League is > 0 ? p.League : 1, LeaguePlayers).ConfigureAwait(false));
        }).ConfigureAwait(false);
        var score = player?.Score ?? 0;
        var type = LeagueBounds.LastOrDefault(b => score >= b.Start).Type;
        var next = NextMonday(clock());
        return new Reply(w =>
        {
            w.WriteStartObject();
            w.WritePropertyName("players");
            WritePlayers(w, players);
            w.WriteNumber("league_num", player?.League is > 0 ? player.League : 1);
            w.WriteNumber("league_type", type);
            w.WriteStartArray("flags_delta");
            w.WriteEndArray();
            w.WriteStartArray("leagues_boundaries");
            foreach (var (t, start, end) in LeagueBounds)
            {
                w.WriteStartObject();
                w.WriteNumber("type", t);
                w.WriteNumber("start_bound", start);
                w.WriteNumber("end_bound", end);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteNumber("next_recalc_time", next);
            w.WriteEndObject();
        });
    }

    /// <summary>{"players": [...]}.</summary>
    private static Reply Players(IReadOnlyList<PlayerRecord> players) => new(w =>
    {
        w.WriteStartObject();
        w.WritePropertyName("players");
        WritePlayers(w, players);
        w.WriteEndObject();
    });

    /// <summary>
    /// Players as other clients see them, never with a private key or push token. The game-data blob goes in as
    /// stored: it was checked to be a JSON object when the player sent it.
    /// </summary>
    private static void WritePlayers(Utf8JsonWriter w, IEnumerable<PlayerRecord> players)
    {
        w.WriteStartArray();
        foreach (var p in players)
        {
            w.WriteStartObject();
            w.WriteString("player_id", p.Id);
            w.WriteString("nick", p.Nick);
            w.WriteString("country", p.Country);
            w.WriteString("icon", p.Icon);
            w.WriteNumber("score", p.Score);
            w.WriteNumber("league", p.League);
            w.WriteNumber("time", p.Created);
            var (spheres, weeklyScore, weeklySpheres) = Numbers(p.Data);
            w.WriteNumber("spheres", spheres);
            // What the player won this week, as its game counts it in the blob it sends.
            w.WriteNumber("weekly_score", weeklyScore);
            w.WriteNumber("weekly_spheres", weeklySpheres);
            w.WritePropertyName("data");
            w.WriteRawValue(p.Data, skipInputValidation: true);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>The game-data blob's names of the player's weekly score and weekly spheres.</summary>
    public const string WeeklyScoreKey = "core_weekly_score", WeeklySpheresKey = "core_weekly_spheres";

    /// <summary>
    /// The numbers other players see from a stored game-data blob: its whole, non-negative "spheres", its weekly score
    /// and its whole weekly spheres (either may be negative); 0 for what it lacks.
    /// </summary>
    private static (long Spheres, double WeeklyScore, long WeeklySpheres) Numbers(string data)
    {
        try
        {
            using var document = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 64 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (0, 0, 0);
            double? Number(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var n) && double.IsFinite(n) ? n : null;
            var spheres = root.TryGetProperty("spheres", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt64(out var whole) && whole >= 0 ? whole : 0;
            var weeklySpheres = Number(WeeklySpheresKey) is { } w && Math.Abs(w) < long.MaxValue ? (long)Math.Truncate(w) : 0;
            return (spheres, Number(WeeklyScoreKey) ?? 0, weeklySpheres);
        }
        catch (JsonException)
        {
            return (0, 0, 0);
        }
    }

    /// <summary>
    /// The blob with its shown badge ("active_badge") as other clients may trust it: {"id": 1 to 64 letters, digits,
    /// "_" or "-", "level": 1 to 1000}. A badge of any other form is taken out of the blob (the rest is kept as sent).
    /// </summary>
    private static string WithCheckedBadge(string data)
    {
        var blob = (JsonObject)JsonNode.Parse(data, documentOptions: new JsonDocumentOptions { MaxDepth = 64 })!;
        if (!blob.ContainsKey("active_badge") || IsBadge(blob["active_badge"]))
        {
            return data;
        }

        blob.Remove("active_badge");
        return blob.ToJsonString();
    }

    private static bool IsBadge(JsonNode? badge) =>
        badge is JsonObject o && o["id"] is JsonValue id && id.TryGetValue<string>(out var text) && text.Length is > 0 and <= 64
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
        && o["level"] is JsonValue level && level.TryGetValue<int>(out var n) && n is >= 1 and <= 1000;

    private static bool IsJsonObject(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private static long NextMonday(long now)
    {
        var day = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.Date;
        var days = ((int)DayOfWeek.Monday - (int)day.DayOfWeek + 7) % 7;
        return new DateTimeOffset(day.AddDays(days == 0 ? 7 : days), TimeSpan.Zero).ToUnixTimeSeconds();
    }
}
