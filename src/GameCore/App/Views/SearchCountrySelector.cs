/*
 * Builds the country list's adapter from the container's sorted countries, passing on an optional
 * list; Inject stores that list before calling Setup, so an adapter created during Setup already
 * sees it.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Views;

/// <summary>The countries with some placed first.</summary>
public class SearchCountrySelector : BaseCountrySelector
{
    public string[]? countries;

    public void Inject(CountriesContainer<Sprite> container, string[]? first)
    {
        countries = first;
        Setup(container);
    }

    protected override CountryListBaseAdapter CreateAdapter(CountriesContainer<Sprite> container) =>
        new CountryListArrayAdapter(container, container.GetCountriesSorted(needAnyCountry, countries), Template);
}
