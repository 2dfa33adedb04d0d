/*
 * Defines the contract for looking up texts by key in a current language, and supplies the casing
 * step applied to a found text. TablesLocalizator fulfils the contract over LocalizationTables and
 * passes each translation through Modify. LocalizedText calls Modify directly on its own
 * translations, so a change to the casing rules shows in both paths.
 */
using System.Text;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The replaceable lookup behind the localisation feature.</summary>
public abstract class Localizator : DataAsset
{
    public abstract event Block? OnLocalizeEvent;

    public abstract string CurrentLanguageCode { get; set; }

    public abstract string? AvailableSystemLanguage();

    public abstract string Get(string key, Modificator modificator = Modificator.DontModify, string? language = null, long[]? parameters = null);

    public abstract string Get(string key, Modificator modificator, string? language, string[]? parameters);

    public abstract string GetApplicationName(string? language = null);

    public abstract bool HasTranslation(string key);

    public abstract void FixCurrentLanguage();

    public abstract List<string> GetActiveLanguageCodeList();

    /// <summary>
    /// TablesLocalizator also invokes onSuccess when no source is due and after imports that
    /// reported errors, so it signals completion, not new texts.
    /// </summary>
    internal abstract void UpdateLanguages(LocalizationFeatureDefaultsConfig config, Block? onSuccess);

    /// <summary>Applies a casing modification to a text.</summary>
    public static string Modify(string text, Modificator modificator)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        switch (modificator)
        {
            case Modificator.ToUpper:
                return text.ToUpperInvariant();
            case Modificator.ToLower:
                return text.ToLowerInvariant();
            case Modificator.ToUpperFirst:
                {
                    // Skips leading non-letters, so "12 apples" becomes "12 Apples"; a text
                    // without letters comes back unchanged.
                    var i = 0;
                    while (i < text.Length && !char.IsLetter(text[i]))
                    {
                        i++;
                    }

                    return i == text.Length ? text : string.Concat(text.AsSpan(0, i), char.ToUpperInvariant(text[i]).ToString(), text.AsSpan(i + 1));
                }

            case Modificator.ToTitle:
                {
                    var result = new StringBuilder(text.Length);
                    var atWordStart = true;
                    foreach (var c in text)
                    {
                        result.Append(atWordStart && char.IsLetter(c) ? char.ToUpperInvariant(c) : c);
                        // Digits and punctuation before the first letter keep the word start open,
                        // so "(new) item" becomes "(New) Item"; later letters keep their case.
                        atWordStart = char.IsWhiteSpace(c) || (atWordStart && !char.IsLetter(c));
                    }

                    return result.ToString();
                }

            default:
                return text;
        }
    }
}
