using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>The update news, from "app_update_defaults.json": whether it shows, to whom, and its texts' keys.</summary>
public sealed class AppUpdateFeatureParams
{
    public const string FileName = "app_update_defaults.json";

    public bool ShowNewUpdateAlert { get; init; }

    public bool ShowNewUpdateAlertForNewUsers { get; init; }

    public string HeaderKey { get; init; } = string.Empty;

    public string DescriptionKey { get; init; } = string.Empty;

    public IReadOnlyList<string> ChangeKeysList { get; init; } = [];

    /// <summary>The news' reward description, as the file gives it (none when absent).</summary>
    public JToken? Rewards { get; init; }

    /// <summary>
    /// Reads the file's text. No text, broken JSON or a member of the wrong type gives <paramref name="error"/> (naming
    /// the file and the key) and the defaults, which show no news.
    /// </summary>
    public static AppUpdateFeatureParams Parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = FileName + " has no content";
            return new AppUpdateFeatureParams();
        }

        try
        {
            if (JToken.Parse(text) is not JObject o)
            {
                error = FileName + " is not a JSON object";
                return new AppUpdateFeatureParams();
            }

            return new AppUpdateFeatureParams
            {
                ShowNewUpdateAlert = Flag(o, "show_new_update_alert"),
                ShowNewUpdateAlertForNewUsers = Flag(o, "show_new_update_alert_for_new_users"),
                HeaderKey = Key(o, "header_localization_key"),
                DescriptionKey = Key(o, "description_localization_key"),
                ChangeKeysList = o["changes_loc_keys_list"] switch
                {
                    null or { Type: JTokenType.Null } => [],
                    JArray a when a.All(e => e.Type == JTokenType.String) => a.Select(e => (string)e!).ToList(),
                    _ => throw new FormatException("\"changes_loc_keys_list\" is not a list of texts"),
                },
                Rewards = o["rewards"] is { Type: not JTokenType.Null } r ? r : null,
            };
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException)
        {
            error = FileName + ": " + e.Message;
            return new AppUpdateFeatureParams();
        }
    }

    private static bool Flag(JObject o, string key) => o[key] switch
    {
        null or { Type: JTokenType.Null } => false,
        { Type: JTokenType.Boolean } b => b.Value<bool>(),
        _ => throw new FormatException("\"" + key + "\" is not true or false"),
    };

    private static string Key(JObject o, string key) => o[key] switch
    {
        null or { Type: JTokenType.Null } => string.Empty,
        { Type: JTokenType.String } s => (string)s!,
        _ => throw new FormatException("\"" + key + "\" is not a text"),
    };
}
