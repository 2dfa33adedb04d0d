using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Assets;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Localization;

/// <summary>
/// The process's localisation tables: languages read from one JSON file each, terms grouped in sources, a
/// current language that is remembered, numbered parameters ("{0}") and plural variants.
/// </summary>
public sealed class LocalizationTables
{
    public const string SourcesFileName = "sources.json";
    private const string LanguagesFileName = "languages.json";

    private static readonly HashSet<string> NonLanguageFiles = new(StringComparer.OrdinalIgnoreCase) { SourcesFileName, LanguagesFileName };

    private readonly List<LanguageData> languages = new();
    private readonly List<string> globalSources = new();
    private readonly Dictionary<string, string> parameters = new(StringComparer.Ordinal);
    private readonly Func<string> folder;
    private LanguageData? current;

    public LocalizationTables(string folder, ILanguageMemory? memory = null)
        : this(() => folder, memory)
    {
    }

    private LocalizationTables(Func<string> folder, ILanguageMemory? memory)
    {
        this.folder = folder;
        Memory = memory ?? new PreferencesLanguageMemory();
    }

    /// <summary>New tables without languages, for a reader made without any: every term shows as its key, and no choice of language is kept.</summary>
    public static LocalizationTables Empty() => new(string.Empty, new NoLanguageMemory());

    /// <summary>
    /// New tables over the "localization" folder of the running host's content, the language remembered in the
    /// preferences. The folder is looked up on each read, so the tables read the content of the host that reads them.
    /// </summary>
    public static LocalizationTables OverContent() => new(static () => Path.Combine(ContentPaths.ContentRoot, "localization"), null);

    /// <summary>Raised after the current language has changed.</summary>
    public event Action? OnLocalizeEvent;

    /// <summary>The folder of the language files, one JSON file each.</summary>
    public string Folder => folder();

    public ILanguageMemory Memory { get; }

    /// <summary>The device's language code ("ru" from LANG=ru_RU.UTF-8); settable for tests and options.</summary>
    public string? DeviceLanguage { get; set; } = ReadDeviceLanguage();

    public IReadOnlyList<LanguageData> Languages => languages;

    public IReadOnlyList<string> GlobalSources => globalSources;

    public string CurrentLanguage => current?.Name ?? string.Empty;

    public string CurrentLanguageCode => current?.Code ?? string.Empty;

    public LanguageData? Current => current;

    public void SetGlobalSources(IEnumerable<string>? sources)
    {
        globalSources.Clear();
        if (sources is not null)
        {
            globalSources.AddRange(sources.Where(s => !string.IsNullOrWhiteSpace(s)));
        }
    }

    /// <summary>Reads every language file of the folder again and picks the current language.</summary>
    public void UpdateSources()
    {
        languages.Clear();
        if (Directory.Exists(Folder))
        {
            foreach (var file in Directory.GetFiles(Folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                if (NonLanguageFiles.Contains(Path.GetFileName(file)))
                {
                    continue;
                }

                try
                {
                    languages.Add(LanguageData.Parse(File.ReadAllText(file, Encoding.UTF8), "localization/" + Path.GetFileName(file)));
                }
                catch (Exception e) when (e is JsonException or IOException)
                {
                    Log.Error("Localization", "Language file " + Path.GetFileName(file) + " is not read: " + e.Message);
                }
            }
        }

        LoadLanguages(languages.ToArray());
    }

    /// <summary>Replaces the languages (tests, tools) and picks the current one: remembered, device, first enabled.</summary>
    public void LoadLanguages(IEnumerable<LanguageData> data)
    {
        var sorted = data.OrderBy(l => l.Order).ToList();
        languages.Clear();
        languages.AddRange(sorted);
        var remembered = Memory.Load();
        current = FindByCode(remembered, enabledOnly: true) ?? FindByName(SupportedDeviceLanguage()) ?? languages.FirstOrDefault(l => l.Enabled);
    }

    public LanguageData? FindByCode(string? code, bool enabledOnly = false) =>
        string.IsNullOrEmpty(code) ? null : languages.FirstOrDefault(l => (!enabledOnly || l.Enabled) && string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    private LanguageData? FindByName(string? name) =>
        string.IsNullOrEmpty(name) ? null : languages.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.Ordinal));

    /// <summary>A language given by code or by name.</summary>
    public LanguageData? Find(string? language) => FindByCode(language) ?? FindByName(language);

    /// <summary>The name of the enabled language matching the device language, or null.</summary>
    public string? SupportedDeviceLanguage()
    {
        var device = DeviceLanguage;
        if (string.IsNullOrEmpty(device))
        {
            return null;
        }

        var match = FindByCode(device, enabledOnly: true)
            ?? languages.FirstOrDefault(l => l.Enabled && PluralRules.BaseCode(l.Code) == PluralRules.BaseCode(device));
        return match?.Name;
    }

    /// <summary>Makes the language of this exact code current and remembers it; an unknown code changes nothing.</summary>
    public bool SetCurrentLanguageCode(string? code)
    {
        var language = languages.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.Ordinal));
        if (language is null)
        {
            return false;
        }

        SetCurrent(language, remember: true);
        return true;
    }

    /// <summary>Makes a language current; <paramref name="remember"/> false keeps the remembered choice unchanged.</summary>
    public void SetCurrent(LanguageData language, bool remember)
    {
        var changed = !ReferenceEquals(current, language);
        current = language;
        if (remember)
        {
            Memory.Store(language.Code);
        }

        if (changed)
        {
            OnLocalizeEvent?.Invoke();
        }
    }

    public void SetParameterValue(string name, string? value) => parameters[name] = value ?? string.Empty;

    public void ClearParameters() => parameters.Clear();

    /// <summary>Whether a term exists for the key in the current language's installed sources.</summary>
    public bool HasTranslation(string? key) => key is not null && current is not null && FindTerm(current, key) is not null;

    /// <summary>
    /// The text of a term in a language (the current one when null) with the parameters set on the tables
    /// substituted. A term missing in that language falls back to the first enabled language, then to the key.
    /// </summary>
    public string Translate(string? key, string? language = null) => Translate(key, language, null);

    /// <summary>
    /// The text of a term as <see cref="Translate(string?, string?)"/>; a plural term takes its variant for
    /// <paramref name="pluralCount"/> when one is given, else for the first whole-number parameter.
    /// </summary>
    public string Translate(string? key, string? language, long? pluralCount)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        var lang = language is null ? current : Find(language) ?? current;
        var term = lang is null ? null : FindTerm(lang, key);
        if (term is null)
        {
            var fallback = languages.FirstOrDefault(l => l.Enabled);
            if (fallback is not null && fallback != lang)
            {
                lang = fallback;
                term = FindTerm(fallback, key);
            }
        }

        if (term is null)
        {
            return key;
        }

        var text = term.Plurals is null ? term.Text ?? string.Empty : ChoosePlural(term.Plurals, lang!.Code, pluralCount);
        foreach (var (name, value) in parameters)
        {
            text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>Number of installed sources in which the language has terms.</summary>
    public int CountSourcesWith(LanguageData language) => globalSources.Count(language.HasSource);

    private string ChoosePlural(IReadOnlyDictionary<string, string> plurals, string code, long? pluralCount)
    {
        var count = pluralCount ?? 0L;
        foreach (var value in pluralCount.HasValue ? Enumerable.Empty<string>() : parameters.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value))
        {
            if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out count))
            {
                break;
            }
        }

        var category = PluralRules.Key(PluralRules.For(code, count));
        if (plurals.TryGetValue(category, out var text) || plurals.TryGetValue("other", out text) || plurals.TryGetValue("many", out text))
        {
            return text;
        }

        return plurals.Values.FirstOrDefault() ?? string.Empty;
    }

    private LocalizedTerm? FindTerm(LanguageData language, string key)
    {
        foreach (var source in globalSources)
        {
            if (language.TryGetTerm(source, key, out var term))
            {
                return term;
            }
        }

        return null;
    }

    private static string? ReadDeviceLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            var cut = value.IndexOfAny(['.', '@']);
            return PluralRules.BaseCode(cut > 0 ? value[..cut] : value);
        }

        return null;
    }
}
