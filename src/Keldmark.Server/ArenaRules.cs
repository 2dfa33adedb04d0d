using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The rules of the arena and of the PvP event the server keeps: the season calendar (every season starts at
/// <see cref="SeasonStart"/> plus a whole number of season-and-reward-window cycles), energy and its regeneration, the
/// points of a fight, the leagues by points, the roulette's seasons, the seeded bots and how often they attack the
/// towers of players who are away. Read from the rules file
/// (content/server/arena.json); a missing or unreadable file gives these defaults and no bots.
/// </summary>
public sealed class ArenaRules
{
    public long SeasonStart { get; init; } = 1_704_067_200;

    public long SeasonSeconds { get; init; } = 7 * 24 * 3600;

    /// <summary>After a season's end its reward can be taken for this long; then the next season starts.</summary>
    public long RewardWindowSeconds { get; init; } = 24 * 3600;

    public int MaxEnergy { get; init; } = 5;

    /// <summary>One energy point comes back per this many seconds.</summary>
    public long EnergyRegenSeconds { get; init; } = 1800;

    /// <summary>Energy refills a player may buy per UTC day.</summary>
    public int EnergyBuysPerDay { get; init; } = 3;

    /// <summary>After a refill bought by watching an ad, the next such refill waits this long.</summary>
    public long AdsRegenSeconds { get; init; } = 3600;

    /// <summary>The points a fight wins or loses when the client names none.</summary>
    public int PointsChange { get; init; } = 10;

    /// <summary>The most points one fight may win or lose: the client's figures, which nobody signs, are bounded by it.</summary>
    public int MaxPointsChange { get; init; } = 100;

    public int OpponentsOffered { get; init; } = 3;

    /// <summary>
    /// While a player is away one of the bots attacks the player's tower every this many seconds of the running season
    /// (0: the bots never attack).
    /// </summary>
    public long BotAttackSeconds { get; init; }

    /// <summary>The most bot attacks one absence brings, however long it lasted.</summary>
    public int BotAttacksMax { get; init; } = 5;

    /// <summary>The leagues with the points from which they hold, lowest first.</summary>
    public IReadOnlyList<(int League, int Points)> Leagues { get; init; } = [(1, 0)];

    public long RouletteStart { get; init; } = 1_704_067_200;

    public long RouletteDuration { get; init; } = 3 * 24 * 3600;

    public long RoulettePeriod { get; init; } = 7 * 24 * 3600;

    public IReadOnlyList<string> RouletteNames { get; init; } = ["Roulette"];

    public long EventSeasonSeconds { get; init; } = 7 * 24 * 3600;

    public int EventMaxEnergy { get; init; } = 5;

    public long EventEnergyRegenSeconds { get; init; } = 1800;

    public int EventEnergyBuysPerDay { get; init; } = 3;

    public int EventEnemies { get; init; } = 3;

    public long EventEnemyUpdateSeconds { get; init; } = 3600;

    /// <summary>The seeded players: their player objects (with "points", their arena points).</summary>
    public IReadOnlyList<JsonObject> Bots { get; init; } = [];

    /// <summary>The arena season of a time (1 for the first) and its end.</summary>
    public (int Season, long End) SeasonAt(long now)
    {
        var cycle = SeasonSeconds + RewardWindowSeconds;
        var index = now < SeasonStart ? 0 : (now - SeasonStart) / cycle;
        return ((int)index + 1, SeasonStart + (index * cycle) + SeasonSeconds);
    }

    /// <summary>The league of a number of points.</summary>
    public int LeagueOf(int points) => Leagues.LastOrDefault(l => points >= l.Points, Leagues[0]).League;

    /// <summary>Reads the rules file; none, or one that cannot be read, gives the defaults (the latter logged).</summary>
    public static ArenaRules Load(string? path, Action<string>? log)
    {
        if (path is null || !File.Exists(path)) return new ArenaRules();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            log?.Invoke($"server: the arena rules {Path.GetFileName(path)} cannot be read ({e.Message}); the defaults hold");
            return new ArenaRules();
        }
    }

    /// <exception cref="JsonException">The text is not the rules' JSON.</exception>
    /// <exception cref="FormatException">A rule is out of its range.</exception>
    public static ArenaRules Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the arena rules need a JSON object");
        var d = new ArenaRules();
        long L(JsonNode? n, string name, long fallback, long min = 1) =>
            n?[name] is { } v ? v.GetValue<long>() is var x && x >= min ? x : throw new FormatException($"\"{name}\" is below {min}") : fallback;
        int I(JsonNode? n, string name, int fallback, int min = 1) => (int)Math.Min(int.MaxValue, L(n, name, fallback, min));
        var leagues = (root["leagues"] as JsonArray)?.Select(l => ((int)l!["league"]!, (int)l["points"]!)).OrderBy(l => l.Item2).ToList();
        var roulette = root["roulette"];
        var pvp = root["pvp_event"];
        var bots = new List<JsonObject>();
        foreach (var bot in root["bots"] as JsonArray ?? [])
        {
            if (bot is not JsonObject b || b["player_id"]?.GetValue<string>() is not { Length: > 0 and <= 64 } || b["data"] is not JsonObject)
            {
                throw new FormatException("each bot needs a \"player_id\" of 1 to 64 characters and a \"data\" object");
            }

            bots.Add((JsonObject)b.DeepClone());
        }

        return new ArenaRules
        {
            SeasonStart = L(root, "season_start", d.SeasonStart, 0),
            SeasonSeconds = L(root, "season_seconds", d.SeasonSeconds),
            RewardWindowSeconds = L(root, "reward_window_seconds", d.RewardWindowSeconds, 0),
            MaxEnergy = I(root, "max_energy", d.MaxEnergy),
            EnergyRegenSeconds = L(root, "energy_regen_seconds", d.EnergyRegenSeconds),
            EnergyBuysPerDay = I(root, "energy_buys_per_day", d.EnergyBuysPerDay, 0),
            AdsRegenSeconds = L(root, "ads_regen_seconds", d.AdsRegenSeconds, 0),
            PointsChange = I(root, "points_change", d.PointsChange),
            MaxPointsChange = I(root, "max_points_change", d.MaxPointsChange),
            OpponentsOffered = I(root, "opponents_offered", d.OpponentsOffered),
            BotAttackSeconds = L(root, "bot_attack_seconds", d.BotAttackSeconds, 0),
            BotAttacksMax = I(root, "bot_attacks_max", d.BotAttacksMax),
            Leagues = leagues is { Count: > 0 } ? leagues : d.Leagues,
            RouletteStart = L(roulette, "start", d.RouletteStart, 0),
            RouletteDuration = L(roulette, "duration", d.RouletteDuration),
            RoulettePeriod = L(roulette, "period", d.RoulettePeriod),
            RouletteNames = (roulette?["names"] as JsonArray)?.Select(n => (string)n!).ToList() is { Count: > 0 } names ? names : d.RouletteNames,
            EventSeasonSeconds = L(pvp, "season_seconds", d.EventSeasonSeconds),
            EventMaxEnergy = I(pvp, "max_energy", d.EventMaxEnergy),
            EventEnergyRegenSeconds = L(pvp, "energy_regen_seconds", d.EventEnergyRegenSeconds),
            EventEnergyBuysPerDay = I(pvp, "energy_buys_per_day", d.EventEnergyBuysPerDay, 0),
            EventEnemies = I(pvp, "enemies", d.EventEnemies),
            EventEnemyUpdateSeconds = L(pvp, "enemy_update_seconds", d.EventEnemyUpdateSeconds),
            Bots = bots,
        };
    }
}
