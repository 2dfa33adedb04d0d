namespace Halvorn.GameCore.App.Clans;

/// <summary>The filters the clan feed's filter menu offers, in menu order (the clans configuration's "feedFilterConfiguration").</summary>
public sealed class FeedFiltersConfiguration(IReadOnlyList<FilterData> filtersData)
{
    public IReadOnlyList<FilterData> filtersData { get; } = filtersData;
}
