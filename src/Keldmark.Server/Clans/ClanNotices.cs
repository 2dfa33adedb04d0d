using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The texts the server's administration writes into a clan's chat, per language: a content file
/// ({"notices": {"clan_full": {"en": "...", "ru": "..."}, "kicks_spent": {...}}}, "{0}" standing for the number the
/// notice tells). A clan of the country "ru" reads the Russian texts, every other clan the English ones; a text missing
/// in a language is taken in English. No file named, or one that cannot be read (said in the log with the file and the
/// key): the English texts built in here.
/// </summary>
internal sealed class ClanNotices
{
    /// <summary>The clan's last place was taken: "{0}" the clan's capacity.</summary>
    public const string ClanFull = "clan_full";

    /// <summary>The moderators kicked as many members as a day allows: "{0}" that number.</summary>
    public const string KicksSpent = "kicks_spent";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [ClanFull] = "The clan is full: all {0} places are taken. New players can join once a place is free.",
        [KicksSpent] = "The clan has kicked {0} members today: the next kick is possible tomorrow.",
    };

    private readonly Dictionary<string, Dictionary<string, string>> texts;

    private ClanNotices(Dictionary<string, Dictionary<string, string>> texts) => this.texts = texts;

    public static ClanNotices Default { get; } = new(new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal) { ["en"] = English });

    /// <summary>The text of <paramref name="key"/> for a clan of <paramref name="country"/>, with <paramref name="number"/> in it.</summary>
    public string Text(string key, string country, long number)
    {
        var language = country == "ru" ? "ru" : "en";
        var text = texts.GetValueOrDefault(language)?.GetValueOrDefault(key) ?? texts.GetValueOrDefault("en")?.GetValueOrDefault(key) ?? English[key];
        return string.Format(CultureInfo.InvariantCulture, text, number);
    }

    public static ClanNotices Load(string? file, Action<string>? log)
    {
        if (file is null) return Default;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject { } root || root["notices"] is not JsonObject notices)
            {
                log?.Invoke($"server: {file} needs an object \"notices\"; the administration's texts are the built-in English ones");
                return Default;
            }

            var read = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var key in English.Keys)
            {
                if (notices[key] is not JsonObject languages)
                {
                    log?.Invoke($"server: {file}: \"notices.{key}\" is missing or not an object; its built-in English text is used");
                    continue;
                }

                foreach (var (language, node) in languages)
                {
                    if (node is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0 && Formats(text))
                    {
                        (read.TryGetValue(language, out var of) ? of : read[language] = new Dictionary<string, string>(StringComparer.Ordinal))[key] = text;
                    }
                    else
                    {
                        log?.Invoke($"server: {file}: \"notices.{key}.{language}\" needs a text with at most a \"{{0}}\" in it; its English text is used");
                    }
                }
            }

            return new ClanNotices(read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke($"server: {file} cannot be read ({e.Message}); the administration's texts are the built-in English ones");
            return Default;
        }
    }

    private static bool Formats(string text)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, 1L);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
