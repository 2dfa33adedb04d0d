// Stand-in for the language flags container of the core configuration assets, which is not in this branch yet.
// It has the same shape as that type; remove this file when the configuration assets land.
namespace Halvorn.GameCore;

public sealed class FlagConfigData
{
    public string languageCode = string.Empty;
    public string[] associationCodes = Array.Empty<string>();

    public string LanguageCode => languageCode;

    public string[] AssociationCodes => associationCodes;
}

/// <summary>The languages with the locale codes that map to each.</summary>
public sealed class LanguagesContainer
{
    public FlagConfigData[]? languages;

    public FlagConfigData[]? Flags => languages;

    public string? GetLanguageCode(string? code)
    {
        if (languages is null || languages.Length == 0 || string.IsNullOrEmpty(code))
        {
            return code;
        }

        code = code.ToLowerInvariant();
        foreach (var language in languages)
        {
            if (language.associationCodes.Contains(code) || language.languageCode == code)
            {
                return language.languageCode;
            }
        }

        return code;
    }
}
