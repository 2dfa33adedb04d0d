using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The localizator over the localisation tables it is handed.</summary>
public sealed class TablesLocalizator : Localizator
{
    /// <summary>Prefix of the preference that holds a source's last remote update time.</summary>
    public const string LastUpdatePrefix = "LocalizationLastUpdate_";

    private readonly LocalizationTables tables;
    private readonly Dictionary<string, IRemoteSourceImporter> remoteImporters = new(StringComparer.Ordinal);

    public TablesLocalizator(LocalizationTables tables)
    {
        this.tables = tables;
        tables.OnLocalizeEvent += RaiseLocalize;
    }

    public override event Block? OnLocalizeEvent;

    public LocalizationTables Tables => tables;

    /// <summary>Local clock of the refresh frequency check.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Reads and writes the last-update preference (the host's preferences by default).</summary>
    public Func<string, string?> ReadPreference { get; set; } = static key =>
        GameHost.HasCurrent && GameHost.Current.Preferences.HasKey(key) ? GameHost.Current.Preferences.GetString(key) : null;

    public override string CurrentLanguageCode
    {
        get => Tables.CurrentLanguageCode;
        set => Tables.SetCurrentLanguageCode(value);
    }

    /// <summary>Gives a source a remote copy; without one the source is never refreshed.</summary>
    public void SetRemoteImporter(string source, IRemoteSourceImporter? importer)
    {
        if (importer is null)
        {
            remoteImporters.Remove(source);
        }
        else
        {
            remoteImporters[source] = importer;
        }
    }

    public override string? AvailableSystemLanguage()
    {
        var name = Tables.SupportedDeviceLanguage();
        return string.IsNullOrEmpty(name) ? Tables.Languages.FirstOrDefault(l => l.Enabled)?.Name : name;
    }

    public override string Get(string key, Modificator modificator = Modificator.DontModify, string? language = null, long[]? parameters = null) =>
        Get(key, modificator, language, parameters?.Select(p => p.ToString(CultureInfo.InvariantCulture)).ToArray());

    public override string Get(string key, Modificator modificator, string? language, string[]? parameters)
    {
        var tables = Tables;
        tables.ClearParameters();
        if (parameters is not null)
        {
            for (var i = 0; i < parameters.Length; i++)
            {
                tables.SetParameterValue(i.ToString(CultureInfo.InvariantCulture), parameters[i]);
            }
        }

        // The tables translate into another language without switching the current one, so no change is announced.
        var text = tables.Translate(key, language);
        tables.ClearParameters();
        var mod = modificator is >= Modificator.ToUpper and <= Modificator.ToTitle ? modificator : Modificator.DontModify;
        return Modify(text, mod);
    }

    public override string GetApplicationName(string? language = null)
    {
        var tables = Tables;
        var lang = string.IsNullOrEmpty(language) ? tables.Current : tables.Find(language) ?? tables.Current;
        return lang?.ApplicationName ?? tables.Languages.FirstOrDefault(l => l.ApplicationName is not null)?.ApplicationName ?? string.Empty;
    }

    public override bool HasTranslation(string key) => Tables.HasTranslation(key);

    /// <summary>A current language present in some installed sources but not all is replaced by the first source's first language.</summary>
    public override void FixCurrentLanguage()
    {
        var tables = Tables;
        var current = tables.Current;
        if (current is null || tables.GlobalSources.Count == 0)
        {
            return;
        }

        var count = tables.CountSourcesWith(current);
        if (count == 0 || count == tables.GlobalSources.Count)
        {
            return;
        }

        var first = tables.Languages.FirstOrDefault(l => l.Enabled && l.HasSource(tables.GlobalSources[0]));
        if (first is not null)
        {
            tables.SetCurrent(first, remember: false);
        }
    }

    /// <summary>
    /// Codes of the enabled languages of the first source that the second source has too, in order. With a single
    /// source, its enabled languages; with none, every enabled language.
    /// </summary>
    public override List<string> GetActiveLanguageCodeList()
    {
        var tables = Tables;
        var sources = tables.GlobalSources;
        return tables.Languages
            .Where(l => l.Enabled && (sources.Count == 0 || (l.HasSource(sources[0]) && (sources.Count < 2 || l.HasSource(sources[1])))))
            .Select(l => l.Code)
            .ToList();
    }

    internal override void UpdateLanguages(LocalizationFeatureDefaultsConfig config, Block? onSuccess)
    {
        var selected = Tables.GlobalSources
            .Where(s => remoteImporters.ContainsKey(s) && CheckCanUpdateSource(s, config.LocalizationUpdateFrequency))
            .ToList();
        if (selected.Count == 0)
        {
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        var finished = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in selected)
        {
            remoteImporters[source].Import(source, config.ForceUpdateLocalization, (name, _, error) =>
            {
                if (error is not null)
                {
                    Log.Warning("Localization", "Remote update of " + name + " failed: " + error);
                }

                // Each source counts once, whatever it reports and however often.
                if (finished.Add(name) && finished.Count == selected.Count)
                {
                    Tables.UpdateSources();
                    DelegateUtils.SafeInvoke(onSuccess);
                }
            });
        }
    }

    /// <summary>Whether a source may be refreshed now under the frequency, from the time of its last update.</summary>
    public bool CheckCanUpdateSource(string source, UpdateFrequency frequency)
    {
        var text = ReadPreference(LastUpdatePrefix + source);
        if (string.IsNullOrEmpty(text) || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            return true;
        }

        var days = (Now() - last).TotalDays;
        return frequency switch
        {
            UpdateFrequency.Daily => days >= 1,
            UpdateFrequency.EveryOtherDay => days >= 2,
            UpdateFrequency.Weekly => days >= 8,
            UpdateFrequency.Monthly => days >= 31,
            UpdateFrequency.OnlyOnce => false,
            _ => true,
        };
    }

    private void RaiseLocalize() => DelegateUtils.SafeInvoke(OnLocalizeEvent);
}
