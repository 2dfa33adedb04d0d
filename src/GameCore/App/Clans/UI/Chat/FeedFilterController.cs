using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan feed's filters: their statuses, read once from the device preferences (the handler's default where none
/// is stored), the menu that changes them, and the event that makes the feed reload. The feed sends the server-side
/// filters in force with each timeline request and drops the items a device-side one rejects.
/// </summary>
public sealed class FeedFilterController : Behaviour, ICustomDropdown
{
    private const string LogTag = "FeedFilter";

    public CustomDropdown? customDropdown;

    private IReadOnlyList<FilterData> config = [];
    private bool initialized, menuBuilt;
    private readonly Dictionary<FilterData, int> filteredItems = new();
    private readonly List<FilterData> filteredTypes = new();

    public event Block? FilterToggleValueChanged;

    public void Inject(FeedFiltersConfiguration filters, ClanCore? core)
    {
        config = filters.filtersData;
        foreach (var data in config) data.filterChecker.Inject(core);
    }

    /// <summary>The filters in force, in configuration order.</summary>
    public IReadOnlyList<FilterData> FilteredItemTypes
    {
        get
        {
            Initialize();
            filteredTypes.Clear();
            foreach (var data in config)
            {
                if (data.filterChecker.Filter is { NeedsToBeFiltered: true }) filteredTypes.Add(data);
            }

            return filteredTypes;
        }
    }

    /// <summary>The filters in force with their statuses.</summary>
    public IReadOnlyDictionary<FilterData, int> FilteredItems
    {
        get
        {
            filteredItems.Clear();
            foreach (var data in FilteredItemTypes) filteredItems[data] = data.filterChecker.Filter!.Status;
            return filteredItems;
        }
    }

    /// <summary>The server-side filters in force as a timeline request's filters; none when none is.</summary>
    public FeedFilterSet? ServerFilters() => ServerFilters(FilteredItems);

    /// <summary>The server-side ones of the given filters with their statuses as a timeline request's filters; none when none is.</summary>
    public static FeedFilterSet? ServerFilters(IEnumerable<KeyValuePair<FilterData, int>> filters)
    {
        List<FeedFilter>? list = null;
        foreach (var (data, status) in filters)
        {
            if (!data.isLocal) (list ??= new()).Add(new FeedFilter((ClanChatFeedItemType)data.feedItemType, status));
        }

        return list == null ? null : new FeedFilterSet(list);
    }

    /// <summary>True when the first device-side filter in force for the item's kind rejects it.</summary>
    public bool DropsLocally(FeedItem<ClanChatFeedItemType> item) => DropsLocally(FilteredItems, item);

    /// <summary>True when the first device-side one of the given filters for the item's kind rejects it.</summary>
    public static bool DropsLocally(IEnumerable<KeyValuePair<FilterData, int>> filters, FeedItem<ClanChatFeedItemType> item)
    {
        foreach (var (data, _) in filters)
        {
            if (data.isLocal && data.feedItemType == (int)item.feedType) return data.filterChecker.Filter!.CheckFeedItem(item, data);
        }

        return false;
    }

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        var preferences = GameHost.HasCurrent ? GameHost.Current.Preferences : null;
        foreach (var data in config)
        {
            if (data.filterChecker.Filter is not { } filter) continue;
            var fallback = data.filterChecker.DefaultFilterStatus;
            filter.Status = preferences != null && data.savingKey.Length > 0 ? preferences.GetInt(data.savingKey, fallback) : fallback;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (config.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }

        if (menuBuilt || customDropdown == null) return;
        menuBuilt = true;
        Initialize();
        customDropdown.Inject(this, config, ClansLocalization.Localization);
        customDropdown.BuildMenu();
    }

    public void OnDropdownValueChanged(int itemId, int status)
    {
        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "filter {0} set to {1}", itemId, status));
        FilterToggleValueChanged?.Invoke();
    }
}
