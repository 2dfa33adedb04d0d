using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Localization;

/// <summary>One language file: its code, name, flags and its terms grouped by source.</summary>
public sealed class LanguageData
{
    private readonly Dictionary<string, Dictionary<string, LocalizedTerm>> sources;

    public LanguageData(string code, string name, bool enabled, bool rightToLeft, string? applicationName, int order,
        Dictionary<string, Dictionary<string, LocalizedTerm>> sources)
    {
        Code = code;
        Name = name;
        Enabled = enabled;
        RightToLeft = rightToLeft;
        ApplicationName = applicationName;
        Order = order;
        this.sources = sources;
    }

    public string Code { get; }

    public string Name { get; }

    public bool Enabled { get; }

    public bool RightToLeft { get; }

    public string? ApplicationName { get; }

    public int Order { get; }

    public bool HasSource(string source) => sources.ContainsKey(source);

    public bool TryGetTerm(string source, string key, out LocalizedTerm term)
    {
        term = null!;
        return sources.TryGetValue(source, out var terms) && terms.TryGetValue(key, out term!);
    }

    /// <summary>
    /// Reads a language file: {"code":"en","name":"English","order":0,"enabled":true,"rtl":false,
    /// "application_name":"...","sources":{"core":{"KEY":"text","PLURAL_DAYS":{"one":"{0} day","other":"{0} days"}}}}.
    /// A term or a plural variant that is a list, or a plural variant that is an object, refuses the file with a
    /// <see cref="ConfigurationException"/> naming the file (<see cref="Parse(string, string?)"/>) and the term's key path.
    /// </summary>
    public static LanguageData Parse(string json) => Parse(json, null);

    /// <summary>Reads a language file as <see cref="Parse(string)"/>; its errors name <paramref name="fileName"/>.</summary>
    public static LanguageData Parse(string json, string? fileName)
    {
        var root = JObject.Parse(json);
        var code = (string?)root["code"];
        if (string.IsNullOrWhiteSpace(code))
        {
            throw new JsonException("A language file needs a \"code\".");
        }

        var sources = new Dictionary<string, Dictionary<string, LocalizedTerm>>(StringComparer.Ordinal);
        if (root["sources"] is JObject sourceNodes)
        {
            foreach (var source in sourceNodes.Properties())
            {
                var terms = new Dictionary<string, LocalizedTerm>(StringComparer.Ordinal);
                if (source.Value is JObject termNodes)
                {
                    foreach (var term in termNodes.Properties())
                    {
                        var key = "sources." + source.Name + "." + term.Name;
                        terms[term.Name] = term.Value switch
                        {
                            JObject plural => new LocalizedTerm(null, plural.Properties().ToDictionary(p => p.Name, p => TextOf(p.Value, fileName, key + "." + p.Name), StringComparer.Ordinal)),
                            _ => new LocalizedTerm(TextOf(term.Value, fileName, key), null),
                        };
                    }
                }

                sources[source.Name] = terms;
            }
        }

        return new LanguageData(
            code.Trim(),
            (string?)root["name"] ?? code,
            (bool?)root["enabled"] ?? true,
            (bool?)root["rtl"] ?? false,
            (string?)root["application_name"],
            (int?)root["order"] ?? int.MaxValue,
            sources);
    }

    /// <summary>A term's text: a single value (null reads as empty); a list or an object is refused.</summary>
    private static string TextOf(JToken value, string? fileName, string key) => value is JValue single
        ? (string?)single ?? string.Empty
        : throw new ConfigurationException(fileName, key,
            "must be a text" + (key.Count(c => c == '.') == 2 ? " or an object of plural variants" : string.Empty) + ", not " + ConfigJson.KindOf(value));
}
