using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The dated seasons of the game's content as this server rotates them (content/server/seasons.json): the fairs, the
/// dated offers, anything whose content record carries "start_date_time" and "end_date_time" in a trigger. Each season
/// runs for "days" days every "every_days" days from "first_start" (UTC; earlier and later turns alike), and the
/// remote configuration hands the game the season's running turn, or its next one, as a JSON Patch of the content text
/// the season's "patch" key names ("main_patch", "offers_patch"...), which replaces the two dates in the trigger the
/// "trigger" pointer names (the record keeps its other trigger fields; a trigger without both dates fails the patch). So the game's own calendar, read on the trusted time, meets every season over and over.
/// </summary>
public sealed class SeasonCalendar
{
    /// <summary>The date texts the game's content writes (UTC, no zone).</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The remote values that carry a patch of one of the game's content texts.</summary>
    public static readonly IReadOnlyList<string> PatchKeys = ["main_patch", "offers_patch", "events_patch", "changing_offers", "dices_patch", "roulette_patch"];

    private const long Day = 86400;

    /// <summary>One rotated season: the patch key, the pointer to its trigger, its first start, its length and its turn, in seconds.</summary>
    public sealed record Season(string Name, string Patch, string Trigger, long FirstStart, long Length, long Every)
    {
        /// <summary>The turn running at <paramref name="now"/>, else the next one: its start and end in Unix seconds.</summary>
        public (long Start, long End) TurnAt(long now)
        {
            var turn = (long)Math.Floor((now - FirstStart) / (double)Every);
            var start = FirstStart + turn * Every;
            if (now >= start + Length) start += Every;
            return (start, start + Length);
        }
    }

    public IReadOnlyList<Season> Seasons { get; init; } = [];

    public static SeasonCalendar Empty { get; } = new();

    /// <summary>The calendar of <paramref name="path"/>; none, or one that cannot be read (said naming the file and the key): no seasons, the content's dates hold.</summary>
    public static SeasonCalendar Load(string? path, Action<string>? log)
    {
        if (path is null || !File.Exists(path)) return Empty;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log?.Invoke($"server: the season calendar {System.IO.Path.GetFullPath(path)} cannot be read ({e.Message}); no season is rotated and the content's dates hold");
            return Empty;
        }
    }

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    /// <exception cref="FormatException">A season's value is missing or out of its range; the message names its key.</exception>
    public static SeasonCalendar Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the season calendar needs a JSON object");
        var listed = root["seasons"] as JsonArray ?? throw new FormatException("\"seasons\" must be a list of seasons");
        var seasons = new List<Season>();
        for (var i = 0; i < listed.Count; i++)
        {
            var where = $"seasons[{i.ToString(CultureInfo.InvariantCulture)}]";
            var node = listed[i] as JsonObject ?? throw new FormatException($"\"{where}\" must be an object");
            var name = node["name"] is JsonValue n && n.TryGetValue<string>(out var given) ? given : where;
            var patch = Text(node, "patch", where);
            if (!PatchKeys.Contains(patch)) throw new FormatException($"\"{where}.patch\" is none of {string.Join(", ", PatchKeys)}");
            var trigger = Text(node, "trigger", where);
            if (!trigger.StartsWith('/')) throw new FormatException($"\"{where}.trigger\" must be a JSON pointer (starting with '/')");
            var first = Text(node, "first_start", where);
            if (!DateTime.TryParseExact(first, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start))
                throw new FormatException($"\"{where}.first_start\" must be a date \"{DateFormat}\"");
            var days = Whole(node, "days", where);
            var every = Whole(node, "every_days", where);
            if (days < 1) throw new FormatException($"\"{where}.days\" must be at least 1");
            if (every < days) throw new FormatException($"\"{where}.every_days\" must be at least its \"days\"");
            seasons.Add(new Season(name, patch, trigger, new DateTimeOffset(start, TimeSpan.Zero).ToUnixTimeSeconds(), days * Day, every * Day));
        }

        return new SeasonCalendar { Seasons = seasons };
    }

    /// <summary>The patches at <paramref name="now"/>: for each patch key its JSON Patch operations, two per season.</summary>
    public IReadOnlyDictionary<string, JsonArray> PatchesAt(long now)
    {
        var patches = new Dictionary<string, JsonArray>(StringComparer.Ordinal);
        foreach (var season in Seasons)
        {
            var (start, end) = season.TurnAt(now);
            if (!patches.TryGetValue(season.Patch, out var ops)) patches[season.Patch] = ops = new JsonArray();
            ops.Add(Set(season.Trigger + "/start_date_time", start));
            ops.Add(Set(season.Trigger + "/end_date_time", end));
        }

        return patches;
    }

    private static JsonObject Set(string path, long unixSeconds) => new()
    {
        ["op"] = "replace",
        ["path"] = path,
        ["value"] = DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture),
    };

    private static string Text(JsonObject node, string key, string where) =>
        node[key] is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0 ? text : throw new FormatException($"\"{where}.{key}\" must be a text");

    private static long Whole(JsonObject node, string key, string where) =>
        node[key] is JsonValue v && v.TryGetValue<long>(out var n) ? n : throw new FormatException($"\"{where}.{key}\" must be a whole number");
}
