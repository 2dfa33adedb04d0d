
namespace Halvorn.GameCore.App.Core;

/// <summary>The languages with the locale codes that map to each.</summary>
public sealed class LanguagesContainer
{
    public FlagConfigData[]? languages;

    public FlagConfigData[]? Flags => languages;

    /// <summary>The language of a code: the language that lists it (or is it); otherwise the lower-cased code.</summary>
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
