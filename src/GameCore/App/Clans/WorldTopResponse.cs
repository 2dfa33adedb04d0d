/*
 * Adds to the clan top, which the base constructor reads, one entry per element of "country_top"
 * in array order. IsDataForWorldTop tests for the same array, so a caller can recognise such data
 * before constructing the response.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The world top: a clan top with the countries' totals of "country_top".</summary>
public sealed class WorldTopResponse : TopResponse
{
    private const string CountryTopKey = "country_top";

    public readonly List<CountryTopEntry> countries = new();

    public WorldTopResponse(JToken? data, bool clansIsDictionary)
        : base(data, clansIsDictionary)
    {
        if (data.Get(CountryTopKey) is JArray countryTop)
        {
            foreach (var element in countryTop) countries.Add(new CountryTopEntry(element));
        }
    }

    public static bool IsDataForWorldTop(JToken? data) => data.Get(CountryTopKey) is JArray;
}
