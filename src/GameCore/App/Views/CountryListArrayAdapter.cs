/*
 * Serves the strip from a fixed array, where an index is a position in that array and not in the
 * container, which is used only to search the array for a code.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Views;

/// <summary>A given array of flags (important countries first).</summary>
public sealed class CountryListArrayAdapter : CountryListBaseAdapter
{
    private readonly CountriesContainer<Sprite> container;
    private readonly Sprite?[] countries;

    public CountryListArrayAdapter(CountriesContainer<Sprite> container, Sprite?[] countries, GameObjectTemplateFactory template)
        : base(template)
    {
        this.container = container;
        this.countries = countries;
    }

    public override bool IsValidIndex(int index) => index >= 0 && index < countries.Length;

    public override int FirstIndex => 0;

    /// <summary>
    /// An empty array gives -1, which is below FirstIndex and so marks an empty range.
    /// </summary>
    public override int LastIndex => countries.Length - 1;

    public override int GetCountryIndex(string? code) => container.GetCountryIndex(countries, code);

    /// <summary>
    /// Out-of-range indices are clamped to the nearest end. The empty case is handled first because
    /// Math.Clamp throws when the maximum is -1.
    /// </summary>
    public override string GetCountryByIndex(int index) =>
        countries.Length == 0 ? string.Empty : countries[Math.Clamp(index, 0, countries.Length - 1)]?.name ?? string.Empty;

    public override void SetFlagSprite(FlagController flag, int index)
    {
        if (flag.View is { } v)
        {
            v.Sprite = countries[index];
        }
    }
}
