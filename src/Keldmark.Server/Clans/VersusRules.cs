namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clans' versus event as this server runs it: the calendar, the map's points and their stars, the energy and the
/// bots' pace. The map's stars are those of the game's versus map (five points, worth 1, 2, 1, 2 and 2 stars: the
/// waves, the castle, the surprise, the portal and the boss); a point's stars are also the energy a battle there costs
/// in the game's settings.
/// </summary>
public sealed class VersusRules
{
    /// <summary>The kind of the players' stored event states.</summary>
    public const string StateKind = "versus";

    /// <summary>An event starts every period (counted from the Unix epoch).</summary>
    public long PeriodSeconds { get; init; } = 2 * 24 * 3600;

    /// <summary>Seconds of fighting from the start; the rest of the period shows the standings and pays the chests.</summary>
    public long FightSeconds { get; init; } = 40 * 3600;

    /// <summary>
    /// The stars a win on each map point gives, map point 1 first; their count is the map's points. A player's state
    /// stored for a map of fewer points reads as 0 stars on the points it lacks.
    /// </summary>
    public IReadOnlyList<int> PointStars { get; init; } = [1, 2, 1, 2, 2];

    /// <summary>The kind of the server's calendar record naming the kind of one event ({"event": N, "type": K}).</summary>
    public const string KindStateKind = "versus_kind";

    /// <summary>The record's key: one record for the whole server.</summary>
    public const string KindRecordId = "calendar";

    /// <summary>
    /// The calendar's rotation: event N runs as entry N modulo its length (events counted from the Unix epoch, so every
    /// server runs the same event on the same day). The defaults, which the shipped calendar file repeats, alternate the
    /// default map with the abyss over twelve days; each of the three abyss events has eight happy hours, and together
    /// they light every hour of the day once, so a player who comes at the same hour each day meets a happy hour, as
    /// well as both maps, within any two weeks.
    /// </summary>
    public IReadOnlyList<VersusSlot> Rotation { get; init; } =
    [
        new(1, []),
        new(2, [0, 6, 12, 15, 18, 21, 27, 33]),
        new(1, []),
        new(2, [1, 7, 13, 16, 19, 22, 28, 34]),
        new(1, []),
        new(2, [2, 8, 14, 17, 20, 23, 29, 35]),
    ];

    /// <summary>What a win of a battle started during an abyss event's happy hour scores, times its point's stars.</summary>
    public int HappyHoursFactor { get; init; } = 2;

    public int MaxEnergy { get; init; } = 10;

    /// <summary>The rotation's entry of event <paramref name="eventNumber"/>.</summary>
    public VersusSlot SlotOf(long eventNumber)
    {
        var count = Rotation.Count;
        return Rotation[(int)(((eventNumber % count) + count) % count)];
    }

    public long EnergyRegenSeconds { get; init; } = 1800;

    /// <summary>Full refills a player may take in an event (the game's settings price each).</summary>
    public int EnergyBuys { get; init; } = 2;

    /// <summary>The most energy one advert gives; the next advert waits <see cref="AdsIntervalSeconds"/>.</summary>
    public int MaxAdsEnergy { get; init; } = 5;

    public long AdsIntervalSeconds { get; init; } = 3600;

    /// <summary>The most points a bot clan scores in an hour of fighting (each bot clan its own pace, from half of this).</summary>
    public int BotPointsPerHour { get; init; } = 4;

    /// <summary>The most damage a bot clan deals to the boss points in an hour of fighting (each its own pace, from half of this).</summary>
    public int BotBossDamagePerHour { get; init; } = 6000;

    /// <summary>
    /// Places by total, best first: equal positive totals share a place and the next total takes the next place; a
    /// total of 0 takes a place of its own (5, 5, 3, 0, 0 → 1, 1, 2, 3, 4), in the order of the ids.
    /// </summary>
    public static IReadOnlyList<(string Id, int Place)> Places(IReadOnlyDictionary<string, long> totals)
    {
        var ranked = totals.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).ToList();
        var places = new List<(string, int)>(ranked.Count);
        var place = 0;
        long? last = null;
        foreach (var (id, total) in ranked)
        {
            if (last != total || total == 0) place++;
            last = total;
            places.Add((id, place));
        }

        return places;
    }

    /// <summary>
    /// A bot clan's points on each map point after <paramref name="elapsed"/> seconds of fighting: its pace (from half to
    /// all of <paramref name="perHour"/>) and the share of each point follow from the clan and the event, so every
    /// request of the same moment answers the same.
    /// </summary>
    public static long[] BotPoints(string clanId, long eventNumber, long elapsed, int pointCount, int perHour)
    {
        var points = new long[pointCount];
        if (elapsed <= 0 || pointCount == 0) return points;
        var hash = Hash(clanId, eventNumber);
        var pace = (perHour / 2.0) + (hash % 1000 / 999.0 * perHour / 2.0);
        var total = (long)(pace * elapsed / 3600.0);
        var weights = Enumerable.Range(0, pointCount).Select(i => 1 + (int)((hash >> (8 + (4 * i))) % 4)).ToArray();
        var sum = weights.Sum();
        for (var i = 0; i < pointCount; i++) points[i] = total * weights[i] / sum;
        return points;
    }

    /// <summary>
    /// A bot clan's damage to the boss points after <paramref name="elapsed"/> seconds of fighting, at a pace (from half
    /// to all of <paramref name="perHour"/>) that follows from the clan and the event.
    /// </summary>
    public static long BotBossDamage(string clanId, long eventNumber, long elapsed, int perHour)
    {
        if (elapsed <= 0) return 0;
        var hash = Hash(clanId, eventNumber) >> 24;
        var pace = (perHour / 2.0) + (hash % 1000 / 999.0 * perHour / 2.0);
        return (long)(pace * elapsed / 3600.0);
    }

    /// <summary>
    /// Reads the calendar file ({"period_seconds", "fight_seconds", "happy_hours_koef", "point_stars", "rotation":
    /// [{"type", "happy_hours"}]}, all optional; without "rotation", a single entry of the top level's "type" and "happy_hours").
    /// None gives the defaults; so does one that cannot be read, said in the log with the file and the key at fault. The
    /// file itself is left as it is, and the defaults keep the events' length, so no player's event state is lost.
    /// </summary>
    public static VersusRules Load(string? path, Action<string>? log)
    {
        if (path is null || !File.Exists(path)) return new VersusRules();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            log?.Invoke($"server: the versus calendar {Path.GetFullPath(path)} cannot be read ({e.Message}); the default calendar holds");
            return new VersusRules();
        }
    }

    /// <exception cref="System.Text.Json.JsonException">The text is not the calendar's JSON.</exception>
    /// <exception cref="FormatException">
    /// A value is out of its range (the message names its key): the fighting must last at least a minute and end
    /// before the next event, a kind is 1 or 2, each happy hour starts within the fighting, and the map has from one to
    /// twenty points, each worth from 1 to 10 stars.
    /// </exception>
    public static VersusRules Parse(string text)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(text) as System.Text.Json.Nodes.JsonObject ?? throw new System.Text.Json.JsonException("the versus calendar needs a JSON object");
        var d = new VersusRules();
        var period = Whole(root, "period_seconds", "period_seconds") ?? d.PeriodSeconds;
        var fight = Whole(root, "fight_seconds", "fight_seconds") ?? d.FightSeconds;
        if (fight < 60) throw new FormatException("\"fight_seconds\" is below 60");
        if (period <= fight) throw new FormatException("\"period_seconds\" must be longer than \"fight_seconds\"");
        var factor = Whole(root, "happy_hours_koef", "happy_hours_koef") ?? d.HappyHoursFactor;
        if (factor is < 1 or > 10) throw new FormatException("\"happy_hours_koef\" must be from 1 to 10");
        var rotation = new List<VersusSlot>();
        if (root["rotation"] is { } listed)
        {
            var entries = listed as System.Text.Json.Nodes.JsonArray ?? throw new FormatException("\"rotation\" must be a list of events");
            if (entries.Count == 0) throw new FormatException("\"rotation\" names no event");
            foreach (var (entry, i) in entries.Select((node, i) => (node, i)))
            {
                var where = $"rotation[{i}]";
                rotation.Add(Slot(entry as System.Text.Json.Nodes.JsonObject ?? throw new FormatException($"\"{where}\" must be an object {{\"type\", \"happy_hours\"}}"), where + ".", fight));
            }
        }
        else
        {
            rotation.Add(Slot(root, string.Empty, fight));
        }

        return new VersusRules { PeriodSeconds = period, FightSeconds = fight, HappyHoursFactor = (int)factor, PointStars = Stars(root) ?? d.PointStars, Rotation = rotation };
    }

    /// <summary>The map points' stars under "point_stars", none when absent.</summary>
    private static List<int>? Stars(System.Text.Json.Nodes.JsonObject root)
    {
        if (root["point_stars"] is not { } given) return null;
        var listed = given as System.Text.Json.Nodes.JsonArray ?? throw new FormatException("\"point_stars\" must be a list of stars, one per map point");
        if (listed.Count is < 1 or > 20) throw new FormatException("\"point_stars\" must name from 1 to 20 points");
        var stars = new List<int>(listed.Count);
        foreach (var (star, i) in listed.Select((s, i) => (s, i)))
        {
            var value = star is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<int>(out var n) ? n : -1;
            if (value is < 1 or > 10) throw new FormatException($"\"point_stars\"[{i}] is not from 1 to 10 stars");
            stars.Add(value);
        }

        return stars;
    }

    /// <summary>One event of the rotation: its kind (1 when not named) and its happy hours (none when not named).</summary>
    private static VersusSlot Slot(System.Text.Json.Nodes.JsonObject node, string prefix, long fight)
    {
        var type = Whole(node, "type", prefix + "type") ?? 1;
        if (type is not (1 or 2)) throw new FormatException($"\"{prefix}type\" is neither 1 (the default map) nor 2 (the abyss)");
        var hours = new List<int>();
        var listed = node["happy_hours"] is { } given
            ? given as System.Text.Json.Nodes.JsonArray ?? throw new FormatException($"\"{prefix}happy_hours\" must be a list of hours")
            : new System.Text.Json.Nodes.JsonArray();
        foreach (var (hour, i) in listed.Select((h, i) => (h, i)))
        {
            var value = hour is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<int>(out var n) ? n : -1;
            if (value < 0 || value * 3600L >= fight) throw new FormatException($"\"{prefix}happy_hours\"[{i}] is not an hour of the fighting");
            hours.Add(value);
        }

        return new VersusSlot((int)type, hours);
    }

    /// <summary>A whole number under <paramref name="key"/>, none when absent.</summary>
    /// <exception cref="FormatException">The value is there but not a whole number (named as <paramref name="name"/>).</exception>
    private static long? Whole(System.Text.Json.Nodes.JsonObject node, string key, string name) => node[key] switch
    {
        null => null,
        System.Text.Json.Nodes.JsonValue v when v.TryGetValue<long>(out var n) => n,
        var other => throw new FormatException($"\"{name}\" needs a whole number, not {other.ToJsonString()}"),
    };

    /// <summary>A stable hash of a clan and an event (FNV-1a), the same on every run of the server.</summary>
    public static ulong Hash(string clanId, long eventNumber)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in clanId + ":" + eventNumber.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }

        return hash;
    }
}

/// <summary>One event of the versus calendar's rotation: its kind (1 the default map, 2 the abyss) and its happy hours, as whole hours from its start.</summary>
public sealed record VersusSlot(int Type, IReadOnlyList<int> HappyHours);
