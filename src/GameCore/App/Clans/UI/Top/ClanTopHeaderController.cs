using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The top page's country ranking: the countries whose clans score most, as the recommendations' answer names
/// them, one flag view each in answer order (as many as the header has views). It shows with the world kind only,
/// and hides while the search is open, when the kind and time switches give their place to the search's own parts.
/// </summary>
public sealed class ClanTopHeaderController : Behaviour
{
    private bool searchStarted;

    /// <summary>The page's switches and pickers, reached through the header: the kind, the clans-or-players target, the place and date pickers.</summary>
    public TopSwitchController? topSwitch;
    public TopTargetSwitchController? topTargetSwitch;
    public ClanTopFilterSelectorController? clanTopFilterSelectorController;

    public CountryTopView[] countryTopViews = [];
    public GameObject? countryTopContainer;

    /// <summary>Shown while browsing (the kind and time switches); hidden while the search is open.</summary>
    public readonly List<GameObject> navigationContainers = new();

    /// <summary>Shown while the search is open (the country strip).</summary>
    public readonly List<GameObject> searchContainers = new();

    /// <summary>How a country code becomes a flag; the core atlas's flags (drawn for any code) unless set.</summary>
    public Func<string, Sprite?> flagOf = code => code.Length > 0 ? CoreSprites.Flag(code) : null;

    private bool HasCountryTop { get; set; }

    private TopType TopType { get; set; }

    /// <summary>How many views the last ranking filled.</summary>
    public int PlacedCountries { get; private set; }

    /// <summary>The kind shown now: the ranking's row stands only with the world kind, and only when it has a country.</summary>
    public void SwitchTop(TopType topType)
    {
        TopType = topType;
        countryTopContainer?.SetActive(!searchStarted && topType == TopType.World && HasCountryTop);
    }

    public void OnTopChanged(TopType topType)
    {
        if (topType != TopType) SwitchTop(topType);
    }

    public void OnSearchingStarted()
    {
        searchStarted = true;
        countryTopContainer?.SetActive(false);
        foreach (var o in navigationContainers) o.SetActive(false);
        foreach (var o in searchContainers) o.SetActive(true);
    }

    public void OnSearchingFinished()
    {
        searchStarted = false;
        foreach (var o in searchContainers) o.SetActive(false);
        foreach (var o in navigationContainers) o.SetActive(true);
        SwitchTop(TopType);
    }

    /// <summary>Fills the views from the first in answer order; the views left over hide. No ranking hides the row.</summary>
    public void UpdateCountriesTop(IReadOnlyList<CountryTopEntry>? countries)
    {
        PlacedCountries = 0;
        if (countries is { Count: > 0 })
        {
            for (var i = 0; i < countries.Count && i < countryTopViews.Length; i++)
            {
                var code = countries[i].name ?? string.Empty;
                var view = countryTopViews[i];
                view.gameObject.SetActive(true);
                view.SetView(flagOf(code));
                PlacedCountries++;
            }
        }

        for (var i = PlacedCountries; i < countryTopViews.Length; i++) countryTopViews[i].gameObject.SetActive(false);
        HasCountryTop = PlacedCountries > 0;
        SwitchTop(TopType);
    }

    /// <summary>The country's name in the player's language; a country the texts do not name reads as its code.</summary>
    public static string CountryName(LocalizationTables tables, string code)
    {
        var key = "COUNTRY_" + code.ToUpperInvariant();
        return tables.HasTranslation(key) ? tables.Translate(key) : code.ToUpperInvariant();
    }
}
