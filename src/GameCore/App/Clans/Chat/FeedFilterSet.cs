using System.Globalization;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The filters of one timeline request, sent as "filter[i][type]" and "filter[i][state]" pairs in order.</summary>
public sealed record FeedFilterSet
{
    private const string FilterKey = "filter[{0}]";

    public FeedFilterSet(IEnumerable<FeedFilter>? filters) => this.filters = filters?.ToList();

    public readonly List<FeedFilter>? filters;

    public bool HasFilters => filters is { Count: > 0 };

    /// <summary>The form fields in order; none without a list.</summary>
    public List<KeyValuePair<string, string>>? ToMap()
    {
        if (filters is null) return null;
        var map = new List<KeyValuePair<string, string>>(filters.Count * 2);
        for (var i = 0; i < filters.Count; i++)
        {
            var key = string.Format(CultureInfo.InvariantCulture, FilterKey, i);
            map.Add(new(key + "[type]", ((int)filters[i].ItemType).ToString(CultureInfo.InvariantCulture)));
            map.Add(new(key + "[state]", filters[i].Status.ToString(CultureInfo.InvariantCulture)));
        }

        return map;
    }
}
