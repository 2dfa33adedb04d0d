/*
 * Builds the calendar list from a feature's current, history and future events. SetData retires
 * the previous fill to the spare lists, then Place finds or makes the block for an event's key and
 * puts an item in it, with Item and Block using up spares before they turn to the templates.
 * Blocks are ordered only once the events are placed, because they are created in the order of the
 * three source lists, not by date. OnPageChanged and UpdateData work on what the last SetData
 * left, so it must run first.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>
/// The calendar's list: day blocks in date order, the ended events in one last block. Each fill places the list anew,
/// reusing the items and blocks of the last fill rather than making them again.
/// </summary>
public sealed class EventsRightBlockController : Behaviour
{
    /// <summary>
    /// Cannot clash with a day key, which is a year and a day number.
    /// </summary>
    private const string EndedEventsKey = "ndvnts";

    public GameObject? eventsEmptyText;
    public IObjectTemplate? itemTemplate;
    public RectTransform? parentToSpawn;
    public GameObject? eventsTimeText;
    public IObjectTemplate? dayBlockTemplate;

    private readonly Dictionary<string, EventsDateContainerController> eventsDateControllers = new();
    private readonly List<EventsItemController> instantiatedEventItems = new();
    private readonly List<EventsItemController> spareItems = new();
    private readonly List<EventsDateContainerController> spareBlocks = new();
    private EventsTexts? texts;

    public IReadOnlyList<EventsItemController> Items => instantiatedEventItems;

    public bool HaveCurrentEventsSpawned { get; private set; }

    public void SetData(EventsFeature feature, EventsTexts eventsTexts, Block<EventsItemData> onEventEnter, Block<EventsItemData> onEventRewardTake,
        IGameAdapter? gameAdapter, bool inClan)
    {
        texts = eventsTexts;
        foreach (var item in instantiatedEventItems)
        {
            item.gameObject.SetActive(false);
            spareItems.Add(item);
        }

        instantiatedEventItems.Clear();
        foreach (var block in eventsDateControllers.Values)
        {
            block.gameObject.SetActive(false);
            spareBlocks.Add(block);
        }

        eventsDateControllers.Clear();
        // Reset before the early return, so a feature without data leaves an empty list and false
        // here.
        HaveCurrentEventsSpawned = false;
        if (feature.Data is not { } data) return;

        var now = texts.Now();
        foreach (var e in data.currentEvents)
        {
            // An event ending exactly now still counts: with now at 1000, an end of 1000 is placed
            // and 999 is skipped.
            if (e.endDate < now) continue;
            Place(e, EventType.Current, feature, onEventEnter, onEventRewardTake, gameAdapter, inClan);
            HaveCurrentEventsSpawned = true;
        }

        // Without ended events the block is still made, with count 0, so the two texts below have
        // a container.
        if (data.historyEvents.Count == 0) Block(EndedEventsKey, null, 0);
        foreach (var e in data.historyEvents) Place(e, EventType.History, feature, onEventEnter, onEventRewardTake, gameAdapter, inClan);
        foreach (var e in data.futureEvents) Place(e, EventType.Future, feature, onEventEnter, onEventRewardTake, gameAdapter, inClan);

        // Moving blocks to the end one by one in ascending date leaves them in that order; the
        // ended block, moved after them, closes the list.
        foreach (var block in eventsDateControllers.Values.Where(b => b.Data is { IsHistory: false }).OrderBy(b => b.Data!.DateTime))
        {
            block.transform.SetAsLastSibling();
        }

        if (eventsDateControllers.TryGetValue(EndedEventsKey, out var ended))
        {
            ended.transform.SetAsLastSibling();
        }

        foreach (var block in eventsDateControllers.Values) block.SortData();
        if (ended != null)
        {
            // Done after the sort, so both texts land below the ended items.
            eventsEmptyText?.transform.SetParent(ended.ItemsContainer, false);
            eventsTimeText?.transform.SetParent(ended.ItemsContainer, false);
            eventsEmptyText?.transform.SetAsLastSibling();
            eventsTimeText?.transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Ignores the chosen page: the number of history items placed by SetData alone decides which
    /// text shows.
    /// </summary>
    public void OnPageChanged(EventType type)
    {
        var history = instantiatedEventItems.Count(i => i.EventType == EventType.History);
        eventsEmptyText?.SetActive(history == 0);
        eventsTimeText?.SetActive(history > 0);
    }

    public void UpdateData()
    {
        foreach (var item in instantiatedEventItems) item.UpdateData();
        foreach (var block in eventsDateControllers.Values) block.UpdateViews();
    }

    private void Place(EventsItemData e, EventType page, EventsFeature feature, Block<EventsItemData> onEnter, Block<EventsItemData> onTake, IGameAdapter? game, bool inClan)
    {
        // Uses the local day, so a start on 1 February 2024 gives "2024 32", and current and
        // future events starting that day share one block.
        var key = page == EventType.History
            ? EndedEventsKey
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", EventsTexts.Local(e.startDate).Year, EventsTexts.Local(e.startDate).DayOfYear);
        if (eventsDateControllers.TryGetValue(key, out var block)) block.AddEvent();
        else block = Block(key, page == EventType.History ? null : e, 1);
        // Without a block template the item goes straight under the list's parent.
        var item = Item(block?.ItemsContainer ?? parentToSpawn);
        if (item is null) return;
        item.SetData(e, texts!, feature.Config, page, onEnter, onTake, game, feature, inClan);
        instantiatedEventItems.Add(item);
        block?.AddItem(item);
    }

    private EventsItemController? Item(RectTransform? parent)
    {
        EventsItemController? item;
        if (spareItems.Count > 0)
        {
            item = spareItems[^1];
            spareItems.RemoveAt(spareItems.Count - 1);
            // A spare still hangs under its block from the last fill, so it has to be moved.
            item.transform.SetParent(parent, false);
            item.gameObject.SetActive(true);
        }
        else
        {
            item = itemTemplate?.Instantiate(parent).GetComponent<EventsItemController>();
        }

        item?.transform.SetAsLastSibling();
        return item;
    }

    /// <summary>
    /// A null first event marks the ended block, which gets a default date and end 0. A reused
    /// block is not moved to a new parent, since it was instantiated under parentToSpawn.
    /// </summary>
    private EventsDateContainerController? Block(string key, EventsItemData? first, int count)
    {
        EventsDateContainerController? block;
        if (spareBlocks.Count > 0)
        {
            block = spareBlocks[^1];
            spareBlocks.RemoveAt(spareBlocks.Count - 1);
            block.gameObject.SetActive(true);
        }
        else
        {
            block = dayBlockTemplate?.Instantiate(parentToSpawn).GetComponent<EventsDateContainerController>();
        }

        if (block is null) return null;
        block.transform.SetAsLastSibling();
        block.SetData(new EventsDateData
        {
            DateTime = first is null ? default : EventsTexts.Local(first.startDate),
            EndDate = first?.endDate ?? 0,
            EventsCount = count,
            IsHistory = first is null,
        }, texts!);
        eventsDateControllers[key] = block;
        return block;
    }
}
