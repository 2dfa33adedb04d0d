using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The card of one clan: its title, place, score, members out of the capacity, country and the closed mark.</summary>
public class ClanBlockView : Behaviour
{
    public Text? titleText;
    public Text? placeText;
    public Text? scoreText;
    public Text? userAmountText;
    public Text? countryText;
    public GameObject? privacyMarker;

    protected ClanCache? clanCache;

    /// <summary>The tables a clan's country is named from (the clan core's); without them the code is shown.</summary>
    protected LocalizationTables? texts;

    public void Inject(ClanCache? cache, LocalizationTables? tables)
    {
        clanCache = cache;
        texts = tables;
    }

    /// <summary>The country's name in the current language, "-" for none.</summary>
    protected string CountryName(string? country) =>
        string.IsNullOrEmpty(country) ? "-" : texts?.Translate(country) ?? country;
}
