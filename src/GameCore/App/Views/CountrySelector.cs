using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Views;

/// <summary>All countries of the container (optionally with the any-country entry first).</summary>
public class CountrySelector : BaseCountrySelector
{
    public void Inject(CountriesContainer<Sprite> container) => Setup(container);

    protected override CountryListBaseAdapter CreateAdapter(CountriesContainer<Sprite> countries) =>
        new CountryListContainerAdapter(countries, needAnyCountry, Template);
}
