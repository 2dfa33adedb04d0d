/*
 * Holds the source names given to the localisation tables, which search them in this order, so the
 * first source with a key wins.
 */
using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The names of the localisation sources, in load order.</summary>
public sealed class LocalizationSourcesConfig : BaseConfig
{
    [JsonProperty("sources")]
    private List<string> sources = new();

    /// <summary>
    /// A copy, so callers cannot change the stored list.
    /// </summary>
    public string[] Sources => sources.ToArray();

    public static LocalizationSourcesConfig FromSources(params string[] names)
    {
        var config = CreateInstance<LocalizationSourcesConfig>();
        config.sources = names.ToList();
        return config;
    }
}
