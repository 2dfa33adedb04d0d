using System.Globalization;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The texts of the screens drawn before the game is up, in the current language of the localisation tables: the
/// game's name in capitals (the language's application name) and "LOADING". Made again only when the language changes.
/// </summary>
public sealed class BootTexts
{
    private const string LoadingKey = "LOADING";
    private const string ContentDamagedKey = "BOOT_CONTENT_DAMAGED";
    private const string FallbackContentDamaged = "The game's content is damaged and it cannot start:";
    private const string FallbackTitle = "Keldmark";

    private readonly Func<LocalizationTables?> tables;
    private string? language;

    /// <param name="tables">The tables the texts are read from; while it gives none, the texts stay the English fallbacks.</param>
    public BootTexts(Func<LocalizationTables?> tables) => this.tables = tables;

    /// <summary>The game's name in capitals.</summary>
    public string Title { get; private set; } = FallbackTitle.ToUpperInvariant();

    /// <summary>"Loading" in the current language; empty while no language has it.</summary>
    public string Loading { get; private set; } = string.Empty;

    /// <summary>The line over a boot failure, in the current language (English while no language has it).</summary>
    public string ContentDamaged { get; private set; } = FallbackContentDamaged;

    /// <summary>Follows the tables' current language.</summary>
    public void Refresh()
    {
        if (tables() is not { } t || language == t.CurrentLanguageCode)
        {
            return;
        }

        language = t.CurrentLanguageCode;
        var culture = CultureFor(language);
        Title = (string.IsNullOrEmpty(t.Current?.ApplicationName) ? FallbackTitle : t.Current.ApplicationName).ToUpper(culture);
        Loading = t.HasTranslation(LoadingKey) ? t.Translate(LoadingKey) : string.Empty;
        ContentDamaged = t.HasTranslation(ContentDamagedKey) ? t.Translate(ContentDamagedKey) : FallbackContentDamaged;
    }

    private static CultureInfo CultureFor(string code)
    {
        try
        {
            return string.IsNullOrEmpty(code) ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
