
/*
 * Pairs one language code with the locale codes that LanguagesContainer.GetLanguageCode maps to
 * it.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class FlagConfigData
{
    public string languageCode = string.Empty;
    /// <summary>
    /// Compared with a lower-cased code, so entries must be lower case to match.
    /// </summary>
    public string[] associationCodes = Array.Empty<string>();

    public string LanguageCode => languageCode;

    public string[] AssociationCodes => associationCodes;
}
