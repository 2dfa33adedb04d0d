
namespace Halvorn.GameCore.App.Core;

/// <summary>
/// Country flags named by lower-case country code. The any-country flag sorts first and the unknown-country flag
/// second. <typeparamref name="TSprite"/> is the engine's sprite type; <c>nameOf</c> gives a flag's name.
/// </summary>
public class CountriesContainer<TSprite>
    where TSprite : class
{
    public string anyCountry = "any";
    public string defaultCountry = "unk";
    public string defaultCountryCodeName = "hv";
    public TSprite?[]? countries;

    private readonly Func<TSprite, string> nameOf;

    public CountriesContainer(Func<TSprite, string> nameOf, TSprite?[]? countries = null)
    {
        this.nameOf = nameOf;
        this.countries = countries;
        OnLoaded();
    }

    public int Count => countries?.Length ?? 0;

    public int DefaultCountryIndex => 1;

    public string AnyCountry => anyCountry;

    public string DefaultCountry => defaultCountry;

    public TSprite? this[int index] => countries![index];

    /// <summary>The flag of a code, or none when there is no flag for it.</summary>
    public TSprite? this[string code]
    {
        get
        {
            var index = GetCountryIndex(code);
            return index >= 0 ? countries![index] : null;
        }
    }

    /// <summary>Sorts the loaded flags in place: any-country, unknown country, then the others by name.</summary>
    private void OnLoaded()
    {
        if (countries is not null)
        {
            Array.Sort(countries, Compare);
        }
    }

    public int GetCountryIndex(string? code) => GetCountryIndex(countries, code);

    /// <summary>The index of the flag whose name is the lower-cased code ("tw" is looked up as "cn"); -1 when none.</summary>
    public int GetCountryIndex(TSprite?[]? flags, string? code)
    {
        if (flags is null || code is null)
        {
            return -1;
        }

        if (code == "tw")
        {
            code = "cn";
        }

        code = code.ToLowerInvariant();
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i] is { } flag && nameOf(flag) == code)
            {
                return i;
            }
        }

        return -1;
    }

    private int GetIndexOffset(bool needAnyCountry) => needAnyCountry ? 0 : 1;

    public string GetCountryCodeName(string name) => name == defaultCountry ? defaultCountryCodeName : name;

    public bool IsAnyCountryFlag(string? code) => code == anyCountry;

    /// <summary>A new array of the flags (without the any-country flag unless wanted), important codes first after the two fixed flags.</summary>
    public TSprite?[] GetCountriesSorted(bool needAnyCountry, string?[]? importantCountries)
    {
        var offset = GetIndexOffset(needAnyCountry);
        var count = Math.Max(Count - offset, 0);
        var copy = new TSprite?[count];
        if (count > 0)
        {
            Array.Copy(countries!, Count - count, copy, 0, count);
        }

        if (importantCountries is { Length: > 0 })
        {
            var important = importantCountries.Where(c => c is not null).ToList();
            Array.Sort(copy, (a, b) => Compare(a, b, important!));
        }

        return copy;
    }

    private int Compare(TSprite? a, TSprite? b) => Compare(a, b, null);

    private int Compare(TSprite? a, TSprite? b, List<string>? important)
    {
        if (a is null || b is null)
        {
            return a is null ? (b is null ? 0 : 1) : -1;
        }

        var rankA = Rank(nameOf(a), important);
        var rankB = Rank(nameOf(b), important);
        return rankA != rankB ? rankA.CompareTo(rankB) : string.CompareOrdinal(nameOf(a), nameOf(b));
    }

    private int Rank(string name, List<string>? important)
    {
        if (name == anyCountry)
        {
            return 0;
        }

        if (name == defaultCountry)
        {
            return 1;
        }

        var index = important?.IndexOf(name) ?? -1;
        return index >= 0 ? 2 + index : int.MaxValue;
    }
}
