using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The text keys each shipped language holds: one set of keys per language file of the content's "localization"
/// folder, over the sources the game looks texts up in ("sources.json"; every source of the file when that is missing).
/// </summary>
public sealed class ContentTexts
{
    public const string FolderName = "localization";
    private const string SourcesFile = "sources.json";
    private const string LanguagesFile = "languages.json";

    private readonly Dictionary<string, HashSet<string>> keysByLanguage;

    /// <param name="keysByLanguage">Language code → the keys of its texts.</param>
    public ContentTexts(IEnumerable<KeyValuePair<string, IEnumerable<string>>> keysByLanguage)
    {
        this.keysByLanguage = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (language, keys) in keysByLanguage)
        {
            this.keysByLanguage[language] = new HashSet<string>(keys, StringComparer.Ordinal);
        }

        Languages = this.keysByLanguage.Keys.OrderBy(l => l, StringComparer.Ordinal).ToList();
    }

    /// <summary>The language codes, in ordinal order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The file of a language, as error messages name it.</summary>
    public static string FileOf(string language) => FolderName + "/" + language + ".json";

    public bool Has(string language, string key) => keysByLanguage.TryGetValue(language, out var keys) && keys.Contains(key);

    /// <summary>The first language (in <see cref="Languages"/> order) that has no text for <paramref name="key"/>, or null.</summary>
    public string? FirstLanguageWithout(string key)
    {
        foreach (var language in Languages)
        {
            if (!Has(language, key))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>Reads every language file of <paramref name="folder"/> (the content's "localization" folder).</summary>
    /// <exception cref="ConfigurationException">A language file is not readable or has no "code".</exception>
    public static ContentTexts LoadFolder(string folder)
    {
        var sourcesPath = Path.Combine(folder, SourcesFile);
        HashSet<string>? lookedUp = null;
        if (File.Exists(sourcesPath))
        {
            var root = Parse(sourcesPath, FolderName + "/" + SourcesFile);
            lookedUp = new HashSet<string>(root.Present("sources") is JArray list ? list.Select(s => s.ToString()) : [], StringComparer.Ordinal);
        }

        var languages = new List<KeyValuePair<string, IEnumerable<string>>>();
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                var name = Path.GetFileName(path);
                if (name is SourcesFile or LanguagesFile)
                {
                    continue;
                }

                var file = FolderName + "/" + name;
                var root = Parse(path, file);
                var code = root.Text("code");
                if (string.IsNullOrWhiteSpace(code))
                {
                    throw new ConfigurationException(file, "code", "is missing: a language file needs its language code");
                }

                var keys = new List<string>();
                if (root.Present("sources") is JObject sources)
                {
                    foreach (var source in sources.Properties())
                    {
                        if ((lookedUp == null || lookedUp.Contains(source.Name)) && source.Value is JObject terms)
                        {
                            keys.AddRange(terms.Properties().Select(p => p.Name));
                        }
                    }
                }

                languages.Add(new(code.Trim(), keys));
            }
        }

        return new ContentTexts(languages);
    }

    private static JToken Parse(string path, string file)
    {
        try
        {
            return ConfigJson.Parse(File.ReadAllText(path), file);
        }
        catch (IOException e)
        {
            throw new ConfigurationException(file, null, "cannot be read: " + e.Message, e);
        }
        catch (JsonException e)
        {
            throw new ConfigurationException(file, null, "is not valid JSON: " + e.Message, e);
        }
    }
}
