// Stand-in for the language flags container of the core configuration assets, which is not in this branch yet.
// Remove this file when the configuration assets' own LanguagesContainer lands.
using Halvorn.Common.Models;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Features;

[Serializable]
public sealed class FlagConfigData
{
    public string languageCode = string.Empty;
    public string[] associationCodes = Array.Empty<string>();

    public string LanguageCode => languageCode;

    public string[] AssociationCodes => associationCodes;
}

/// <summary>The languages offered in the picker, with the codes that map to each.</summary>
public sealed class LanguagesContainer : DataAsset
{
    [JsonProperty("languages")]
    public FlagConfigData[] languages = Array.Empty<FlagConfigData>();

    public FlagConfigData[] Flags => languages;

    /// <summary>The container's code for a tables code: its own code or the one whose association codes hold it.</summary>
    public string? GetLanguageCode(string? code)
    {
        if (languages.Length == 0 || string.IsNullOrEmpty(code))
        {
            return code;
        }

        var lower = code.ToLowerInvariant();
        foreach (var language in languages)
        {
            if (lower == language.languageCode || language.associationCodes.Contains(lower))
            {
                return language.languageCode;
            }
        }

        return lower;
    }
}
