using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The remote configuration the server hands out ("remote-config"): the entries of a content file
/// ({"values":[{"key", "value", "source"}], "experiments":[...]}, source "remote" when not given, else "default" or
/// "static"). An entry without a text key and value, or with another source, is left out; an unreadable file gives no
/// values (logged with its name). The file is read at each fetch, so that an edit takes effect while the server runs.
/// <para>
/// An experiment is {"id": whole number, "name": text, "groups": {"A": {KEY: VALUE, ...}, "B": {...}}}, two groups
/// each with its values. A player's group follows from the installation token the game sends (the first bit of the
/// SHA-256 of token, '/' and id), so the same installation always lands in the same group and the players split half
/// and half; the settings' "experiment_groups" pins a group for everyone. A game may ask for a group of its own with
/// the query field "group_ID" (the debug screen's switch): a group the experiment has is honoured, over the pin and the
/// token, and anything else (no such experiment, no such group) is refused in the answer's "refused" list, with the
/// reason, while the player keeps the group the pin or the token gives. The answer then holds "exp_ID" (the
/// experiment's name) and "grp_ID" (the group's name), the keys the game reads its experiments from, and the group's
/// values over the plain ones; its "experiments" list names every experiment with its groups and the player's group
/// ("group", none when he is in none). A request without a token joins the pinned and asked experiments only. A malformed experiment
/// is left out, said in the log with the file and its place there, and the rest is served.
/// </para>
/// <para>
/// The season calendar's turns, on the server's clock, come as the patches of the content texts ("main_patch",
/// "offers_patch"...), after the operations a value of the file or the player's group gives under the same key.
/// </para>
/// </summary>
internal sealed class RemoteConfigValues(string? file, Action<string>? log, IReadOnlyDictionary<long, string>? pins = null, SeasonCalendar? seasons = null, Func<long>? clock = null)
{
    public const string Path = Routes.RemoteConfig;
    public const string TokenHeader = "X-Installation-Id";
    public const string ExperimentPrefix = "exp_";
    public const string GroupPrefix = "grp_";
    /// <summary>The query field prefix a game asks for a group with: "group_ID=GROUP".</summary>
    public const string RequestPrefix = "group_";
    public const int MaxKeyLength = 128;
    public const int MaxValueLength = 256 * 1024;
    public const int MaxTokenLength = 128;

    private static readonly string[] Sources = ["remote", "default", "static"];

    /// <summary>One experiment of the file: its id, its name and its two groups in file order.</summary>
    public sealed record Experiment(long Id, string Name, IReadOnlyList<(string Name, IReadOnlyList<(string Key, string Value)> Values)> Groups);

    /// <summary>The plain values and the well-formed experiments of <paramref name="file"/>.</summary>
    public static (JsonArray Values, IReadOnlyList<Experiment> Experiments) Read(string? file, Action<string>? log)
    {
        var values = new JsonArray();
        var experiments = new List<Experiment>();
        if (file is null || !File.Exists(file)) return (values, experiments);
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file));
            if (root?["values"] is JsonArray listed)
            {
                foreach (var entry in listed)
                {
                    if (Entry(entry) is { } ok) values.Add(ok);
                    else log?.Invoke($"server: {file}: a remote value without a text \"key\" (up to {MaxKeyLength} characters) and \"value\", or with an unknown \"source\", is left out");
                }
            }

            if (root?["experiments"] is { } node)
            {
                if (node is JsonArray list)
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        var experiment = ReadExperiment(list[i], out var fault);
                        if (experiment is not null && experiments.Exists(e => e.Id == experiment.Id)) fault = $"\"id\" {experiment.Id.ToString(CultureInfo.InvariantCulture)} is given twice";
                        if (fault is null) experiments.Add(experiment!);
                        else log?.Invoke($"server: {file}: \"experiments\"[{i.ToString(CultureInfo.InvariantCulture)}]: {fault}; the experiment is left out");
                    }
                }
                else
                {
                    log?.Invoke($"server: {file}: \"experiments\" needs an array; no experiment is served");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            log?.Invoke($"server: {file} cannot be read: {e.Message}");
        }

        return (values, experiments);
    }

    private static Experiment? ReadExperiment(JsonNode? node, out string? fault)
    {
        fault = null;
        if (node is not JsonObject e) return Fail("an experiment needs an object", out fault);
        if (e["id"] is not JsonValue idNode || !idNode.TryGetValue<long>(out var id)) return Fail("\"id\" needs a whole number", out fault);
        if (!Text(e["name"], out var name) || name.Length is 0 or > MaxKeyLength) return Fail($"\"name\" needs a text of 1 to {MaxKeyLength} characters", out fault);
        if (e["groups"] is not JsonObject groupsNode || groupsNode.Count != 2) return Fail("\"groups\" needs an object of exactly two groups", out fault);
        var groups = new List<(string, IReadOnlyList<(string, string)>)>();
        foreach (var (group, valuesNode) in groupsNode)
        {
            if (group.Length is 0 or > MaxKeyLength) return Fail($"\"groups\".\"{group}\": a group's name needs 1 to {MaxKeyLength} characters", out fault);
            if (valuesNode is not JsonObject members) return Fail($"\"groups\".\"{group}\" needs an object of keys to text values", out fault);
            var groupValues = new List<(string, string)>();
            foreach (var (key, valueNode) in members)
            {
                if (key.Length is 0 or > MaxKeyLength || key.StartsWith(ExperimentPrefix, StringComparison.Ordinal) || key.StartsWith(GroupPrefix, StringComparison.Ordinal))
                    return Fail($"\"groups\".\"{group}\".\"{key}\": a key needs 1 to {MaxKeyLength} characters and may not start with \"{ExperimentPrefix}\" or \"{GroupPrefix}\"", out fault);
                if (!Text(valueNode, out var value) || value.Length > MaxValueLength)
                    return Fail($"\"groups\".\"{group}\".\"{key}\" needs a text value", out fault);
                groupValues.Add((key, value));
            }

            groups.Add((group, groupValues));
        }

        return new Experiment(id, name, groups);
    }

    private static Experiment? Fail(string why, out string? fault)
    {
        fault = why;
        return null;
    }

    private static JsonObject? Entry(JsonNode? entry)
    {
        if (entry is not JsonObject e || !Text(e["key"], out var key) || key.Length is 0 or > MaxKeyLength || !Text(e["value"], out var value) || value.Length > MaxValueLength) return null;
        var source = "remote";
        if (e["source"] is { } given && !(Text(given, out source) && Sources.Contains(source))) return null;
        return new JsonObject { ["key"] = key, ["value"] = value, ["source"] = source };
    }

    private static bool Text(JsonNode? node, out string text)
    {
        text = string.Empty;
        return node is JsonValue v && v.TryGetValue(out text!);
    }

    /// <summary>The group (0 or 1) an installation token lands in for an experiment: the same for the same token and id, always.</summary>
    public static int GroupOf(string token, long id)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(token + "/" + id.ToString(CultureInfo.InvariantCulture)));
        return digest[0] & 1;
    }

    /// <summary>
    /// The values for the installation <paramref name="token"/> (none: the pinned and asked experiments only), with the
    /// groups the game asked for in <paramref name="requests"/> (the query's "group_ID" fields) where the experiment has them.
    /// </summary>
    public Reply List(string? token, IEnumerable<KeyValuePair<string, string>>? requests = null)
    {
        if (token is { Length: 0 or > MaxTokenLength }) token = null;
        var (values, experiments) = Read(file, log);
        var byKey = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var entry in values.OfType<JsonObject>()) byKey[(string)entry["key"]!] = entry;
        var (asked, refused) = Requests(requests, experiments);
        var setBy = new Dictionary<string, long>(StringComparer.Ordinal);
        var listed = new JsonArray();
        foreach (var experiment in experiments)
        {
            var index = asked.GetValueOrDefault(experiment.Id, -1);
            if (index < 0 && pins?.TryGetValue(experiment.Id, out var pinned) == true)
            {
                index = experiment.Groups.ToList().FindIndex(g => g.Name == pinned);
                if (index < 0) log?.Invoke($"server: {ServerSettings.FileName}: \"experiment_groups\".\"{experiment.Id.ToString(CultureInfo.InvariantCulture)}\" names no group of the experiment in {file}; its players are split by their tokens");
            }

            if (index < 0 && token is not null) index = GroupOf(token, experiment.Id);
            var item = new JsonObject { ["id"] = experiment.Id, ["name"] = experiment.Name, ["groups"] = new JsonArray(experiment.Groups.Select(g => (JsonNode)g.Name).ToArray()) };
            listed.Add(item);
            if (index < 0) continue;
            var (group, groupValues) = experiment.Groups[index];
            item["group"] = group;
            var id = experiment.Id.ToString(CultureInfo.InvariantCulture);
            Set(byKey, ExperimentPrefix + id, experiment.Name);
            Set(byKey, GroupPrefix + id, group);
            foreach (var (key, value) in groupValues)
            {
                if (setBy.TryGetValue(key, out var earlier))
                    log?.Invoke($"server: {file}: \"{key}\" is set by experiments {earlier.ToString(CultureInfo.InvariantCulture)} and {id}; experiment {id}'s value is served");
                setBy[key] = experiment.Id;
                Set(byKey, key, value);
            }
        }

        AddSeasons(byKey);
        var answer = new JsonArray();
        foreach (var entry in byKey.Values) answer.Add(entry.DeepClone());
        return (JsonNode)new JsonObject { ["values"] = answer, ["experiments"] = listed, ["refused"] = refused };
    }

    /// <summary>
    /// The asked groups the experiments have (experiment id to the group's index) and the refusals of the others, each
    /// {"field", "group", "reason"}; a refusal is logged too.
    /// </summary>
    private (Dictionary<long, int> Asked, JsonArray Refused) Requests(IEnumerable<KeyValuePair<string, string>>? requests, IReadOnlyList<Experiment> experiments)
    {
        var asked = new Dictionary<long, int>();
        var refused = new JsonArray();
        foreach (var (field, group) in requests ?? [])
        {
            if (!field.StartsWith(RequestPrefix, StringComparison.Ordinal)) continue;
            var idText = field[RequestPrefix.Length..];
            string? reason = null;
            if (!long.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            {
                reason = $"\"{field}\" needs an experiment id (a whole number) after \"{RequestPrefix}\"";
            }
            else if (experiments.FirstOrDefault(e => e.Id == id) is not { } experiment)
            {
                reason = $"there is no experiment {id.ToString(CultureInfo.InvariantCulture)}";
            }
            else if (experiment.Groups.ToList().FindIndex(g => g.Name == group) is var index and >= 0)
            {
                asked[id] = index;
            }
            else
            {
                reason = $"experiment {id.ToString(CultureInfo.InvariantCulture)} ({experiment.Name}) has no group \"{group}\"; its groups are "
                    + string.Join(", ", experiment.Groups.Select(g => "\"" + g.Name + "\""));
            }

            if (reason is null) continue;
            refused.Add(new JsonObject { ["field"] = field, ["group"] = group, ["reason"] = reason });
            log?.Invoke($"server: {Path}: the group asked for is refused: {reason}");
        }

        return (asked, refused);
    }

    /// <summary>
    /// Adds the season calendar's patches: each after the operations already given under its key, when those are a JSON
    /// Patch list; a given value that is not one is served as it is and the calendar's dates are left out of it (said).
    /// </summary>
    private void AddSeasons(Dictionary<string, JsonObject> byKey)
    {
        if (seasons is not { Seasons.Count: > 0 } || clock is null) return;
        foreach (var (key, ops) in seasons.PatchesAt(clock()))
        {
            var all = new JsonArray();
            if (byKey.TryGetValue(key, out var given))
            {
                JsonNode? earlier = null;
                try
                {
                    earlier = JsonNode.Parse((string)given["value"]!);
                }
                catch (JsonException)
                {
                }

                if (earlier is not JsonArray list)
                {
                    log?.Invoke($"server: {file}: \"{key}\" is not a JSON Patch list; it is served as it is, without the season calendar's dates");
                    continue;
                }

                foreach (var op in list) all.Add(op?.DeepClone());
            }

            foreach (var op in ops) all.Add(op?.DeepClone());
            Set(byKey, key, all.ToJsonString());
        }
    }

    private static void Set(Dictionary<string, JsonObject> byKey, string key, string value) =>
        byKey[key] = new JsonObject { ["key"] = key, ["value"] = value, ["source"] = "remote" };
}
