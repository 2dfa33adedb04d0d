using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests out of the remote configuration's random split. The shipped configuration splits the players
/// over experiments by their installation token, and every fresh data folder draws a new token, so a test would see
/// the older screen in one run and the newer in the next. The games the tests start therefore have every experiment
/// pinned in their embedded server's settings ("server/server.json", "experiment_groups"): to the group a test asks
/// for (<see cref="Pin"/>), else to the shipped screens' group, "old" (the first group where there is no "old").
/// A group the player switches on the debug screen (the data folder's "experiment_groups.json") wins over these pins,
/// so only a test that presses such a switch leaves them.
/// </summary>
public static class ExperimentGroups
{
    /// <summary>The group of an experiment that keeps the shipped screens and behaviour.</summary>
    public const string Old = "old";

    /// <summary>
    /// Pins the experiments named in <paramref name="groups"/> (by their names in the remote configuration) to the given
    /// groups and every other one to its old group, in the server settings of <paramref name="dataDir"/>; settings the
    /// test wrote there before are kept.
    /// </summary>
    /// <exception cref="ArgumentException">An experiment or a group that the remote configuration does not have.</exception>
    public static void Pin(string dataDir, IReadOnlyList<(string Experiment, string Group)> groups, string? executable = null)
    {
        var experiments = Experiments(dataDir, executable);
        foreach (var (name, group) in groups)
        {
            var experiment = experiments.Find(e => e.Name == name) ?? throw new ArgumentException($"the remote configuration has no experiment \"{name}\"", nameof(groups));
            if (!experiment.Groups.Contains(group)) throw new ArgumentException($"the experiment \"{name}\" has no group \"{group}\"", nameof(groups));
        }

        var settings = Settings(dataDir) ?? throw new ArgumentException($"{SettingsFile(dataDir)} is not a JSON object", nameof(dataDir));
        Write(dataDir, settings, experiments, groups);
    }

    /// <summary>
    /// Pins every experiment to its old group unless the folder's server settings pin some already (a test that asked
    /// for a group, or wrote its own pins). A folder that is not there, or settings that are not JSON, are left as they
    /// are: the tests of unusable folders and settings give them.
    /// </summary>
    internal static void PinOldUnlessPinned(string dataDir, string? executable)
    {
        if (!Directory.Exists(dataDir)) return;
        if (Settings(dataDir) is not { } settings || settings.ContainsKey("experiment_groups")) return;
        try
        {
            Write(dataDir, settings, Experiments(dataDir, executable), []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed record Experiment(long Id, string Name, List<string> Groups);

    private static string SettingsFile(string dataDir) => Path.Combine(dataDir, "server", "server.json");

    /// <summary>The folder's server settings; an empty object when there are none, null when they are not a JSON object.</summary>
    private static JsonObject? Settings(string dataDir)
    {
        var file = SettingsFile(dataDir);
        if (!File.Exists(file)) return [];
        try
        {
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The experiments the folder's server hands out: its operator's remote configuration when the folder has one, else
    /// the one shipped with the program's content (a program copy's own).
    /// </summary>
    private static List<Experiment> Experiments(string dataDir, string? executable)
    {
        var own = Path.Combine(dataDir, "server", "remote_config.json");
        var program = executable is null ? AppContext.BaseDirectory : Path.GetDirectoryName(Path.GetFullPath(executable))!;
        var file = File.Exists(own) ? own : Path.Combine(program, "content", "server", "remote_config.json");
        var list = new List<Experiment>();
        if (!File.Exists(file)) return list;
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(file)); }
        catch (JsonException) { return list; }
        if (root?["experiments"] is not JsonArray experiments) return list;
        foreach (var node in experiments)
        {
            if (node?["id"] is JsonValue id && id.TryGetValue<long>(out var number) && node["name"] is JsonValue name && name.TryGetValue<string>(out var text)
                && node["groups"] is JsonObject groups)
                list.Add(new Experiment(number, text, groups.Select(g => g.Key).ToList()));
        }

        return list;
    }

    private static void Write(string dataDir, JsonObject settings, List<Experiment> experiments, IReadOnlyList<(string Experiment, string Group)> groups)
    {
        var pins = new JsonObject();
        foreach (var experiment in experiments)
        {
            var asked = groups.Where(g => g.Experiment == experiment.Name).Select(g => g.Group).LastOrDefault();
            var group = asked ?? (experiment.Groups.Contains(Old) ? Old : experiment.Groups.FirstOrDefault());
            if (group is not null) pins[experiment.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = group;
        }

        settings["experiment_groups"] = pins;
        // The server's bots keep out of the tests' own clans, whose pictures count what each test put in them, unless
        // a test's settings ask for their visits.
        if (!settings.ContainsKey("bot_visitors")) settings["bot_visitors"] = false;
        Directory.CreateDirectory(Path.Combine(dataDir, "server"));
        File.WriteAllText(SettingsFile(dataDir), settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
