/*
 * Carries an ordered list of source names from configuration into the localisation tables, and
 * defines a key type that converts to and from plain strings. The list comes from JSON or from
 * code, and the installer passes it to the given tables or to the shared instance.
 */
using Halvorn.Common.Models;
using Halvorn.Localization;
using Newtonsoft.Json;

namespace Halvorn.Common.Localization;

/// <summary>The names of the localisation sources, in load order.</summary>
public sealed class LocalizationSourcesConfig : BaseConfig
{
    [JsonProperty("sources")]
    private List<string> sources = new();

    /// <summary>
    /// Builds a new array on each read, so changing the result leaves the configuration as it was.
    /// </summary>
    public string[] Sources => sources.ToArray();

    public static LocalizationSourcesConfig FromSources(params string[] names)
    {
        var config = CreateInstance<LocalizationSourcesConfig>();
        config.sources = names.ToList();
        return config;
    }
}

/// <summary>Hands the configured sources to the localisation tables.</summary>
public static class LocalizationSourceInstaller
{
    public static void Install(LocalizationSourcesConfig config) => Install(config, LocalizationTables.Instance);

    public static void Install(LocalizationSourcesConfig config, LocalizationTables tables)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The names must be set before the update call, which takes no arguments of its own.
        tables.SetGlobalSources(config.Sources);
        tables.UpdateSources();
    }
}

/// <summary>A typed localisation key.</summary>
[Serializable]
public sealed class LocalizeKey : BaseKey
{
    public LocalizeKey()
    {
    }

    public LocalizeKey(string? key)
        : base(key)
    {
    }

    /// <summary>
    /// Reads the key from the operand, so converting a null reference throws.
    /// </summary>
    public static implicit operator string(LocalizeKey localizeKey) => localizeKey.key;

    /// <summary>
    /// A null string gives a key object built from null, not a null reference.
    /// </summary>
    public static implicit operator LocalizeKey(string key) => new(key);

    /// <summary>
    /// The cast keeps this operator from selecting itself, which would recurse without end.
    /// </summary>
    public static bool operator ==(LocalizeKey? a, LocalizeKey? b) => (BaseKey?)a == b;

    public static bool operator !=(LocalizeKey? a, LocalizeKey? b) => (BaseKey?)a != b;

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}
