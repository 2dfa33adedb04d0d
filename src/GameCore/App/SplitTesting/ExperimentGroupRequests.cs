using System.Globalization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The experiment groups this installation asks the server for, set on the debug screen: a file of the data folder
/// ({"ID": "GROUP"}), read at each fetch so that a switch takes effect at the next start and holds at every start
/// after it. Nothing else writes it, so a player's group changes only when he switches it. A file that cannot be read
/// is said in the log with its name and asks for nothing; without a folder the requests last this run only.
/// </summary>
public sealed class ExperimentGroupRequests(string? file)
{
    public const string FileName = "experiment_groups.json";
    private const string LogTag = "ExperimentGroups";

    private Dictionary<long, string>? requests;

    public string? File => file;

    /// <summary>The groups asked for, experiment id to group name.</summary>
    public IReadOnlyDictionary<long, string> Requested => requests ??= Load();

    /// <summary>
    /// Asks for <paramref name="group"/> of experiment <paramref name="id"/> from the next fetch on and writes the file.
    /// </summary>
    /// <returns>Null when it is kept; else why it could not be written (the request then lasts this run only).</returns>
    public string? Request(long id, string group)
    {
        var all = new Dictionary<long, string>(Requested) { [id] = group };
        requests = all;
        if (file is null) return "no data folder: the switch lasts this run only";
        var json = new JObject();
        foreach (var (key, value) in all.OrderBy(p => p.Key)) json[key.ToString(CultureInfo.InvariantCulture)] = value;
        try
        {
            var temporary = file + ".tmp";
            System.IO.File.WriteAllText(temporary, json.ToString(Formatting.Indented));
            System.IO.File.Move(temporary, file, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(LogTag, file + " cannot be written (" + e.Message + "); the group asked for lasts this run only");
            return file + " cannot be written: " + e.Message;
        }
    }

    private Dictionary<long, string> Load()
    {
        var loaded = new Dictionary<long, string>();
        if (file is null || !System.IO.File.Exists(file)) return loaded;
        try
        {
            if (JToken.Parse(System.IO.File.ReadAllText(file)) is not JObject root)
            {
                Logger.Warning(LogTag, file + " is not a JSON object of experiment ids to group names; no group is asked for");
                return loaded;
            }

            foreach (var (key, value) in root)
            {
                if (!long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) || value is not JValue { Type: JTokenType.String } group)
                {
                    Logger.Warning(LogTag, file + ": \"" + key + "\" needs an experiment id with a group name; it is not asked for");
                    continue;
                }

                loaded[id] = (string)group!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Logger.Warning(LogTag, file + " cannot be read (" + e.Message + "); no group is asked for");
        }

        return loaded;
    }
}
