/*
 * Serves the strip straight from the countries container, so strip indices equal container
 * indices. Entry 0 is the any-country entry, and the start index decides whether it belongs to the
 * range.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Views;

/// <summary>All flags of the countries container, from index 0 (any country) or 1.</summary>
public sealed class CountryListContainerAdapter : CountryListBaseAdapter
{
    private readonly CountriesContainer<Sprite> countries;
    private readonly int startIndex;

    public CountryListContainerAdapter(CountriesContainer<Sprite> countries, bool needAnyCountry, GameObjectTemplateFactory template)
        : base(template)
    {
        this.countries = countries;
        startIndex = needAnyCountry ? 0 : 1;
    }

    public override bool IsValidIndex(int index) => index >= startIndex && index < countries.Count;

    public override int FirstIndex => startIndex;

    /// <summary>
    /// With a single entry and a start index of 1 this gives 0, below FirstIndex, so the range is
    /// empty.
    /// </summary>
    public override int LastIndex => countries.Count - 1;

    public override int GetCountryIndex(string? code)
    {
        var i = countries.GetCountryIndex(code);
        // A code that is not found selects the container's default country.
        return i < 0 ? countries.DefaultCountryIndex : i;
    }

    public override string GetCountryByIndex(int index)
    {
        if (countries.Count == 0)
        {
            return string.Empty;
        }

        // The lower bound is capped as well: with one entry and a start index of 1 the bounds
        // become 0 and 0, where 1 and 0 would make Math.Clamp throw.
        var i = Math.Clamp(index, Math.Min(startIndex, countries.Count - 1), countries.Count - 1);
        return countries[i]?.name ?? string.Empty;
    }

    public override void SetFlagSprite(FlagController flag, int index)
    {
        if (flag.View is { } v)
        {
            v.Sprite = countries[index];
        }
    }
}
