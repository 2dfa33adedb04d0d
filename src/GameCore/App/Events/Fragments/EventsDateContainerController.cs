/*
 * Shows one day block and keeps the item controllers that belong to it. SetData binds the block
 * and empties the item list, AddItem and AddEvent then fill it, and SortData orders it at the end.
 * The count shown comes from EventsDateData and not from the item list, so adding an item and
 * counting its event are separate calls.
 */
using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>A day block of the portrait calendar: its date (or "ended"), its count and its items.</summary>
public sealed class EventsDateContainerController : Behaviour
{
    private const string EndedKey = "EVENTS_ENDED";
    private const string TodayKey = "EVENTS_TODAY";
    private const string PluralKey = "EVENTS_PLURAL";
    private const string DaysOfWeekKey = "DAYS_OF_WEEK_{0}";
    private const string MonthKey = "MONTH_{0}";

    public Text? dateText;
    public Text? eventsCountText;
    public RectTransform? itemsContainer;

    private readonly List<EventsItemController> itemList = new();
    private EventsTexts? texts;

    public EventsDateData? Data { get; private set; }

    public IReadOnlyList<EventsItemController> Items => itemList;

    public RectTransform ItemsContainer => itemsContainer ?? gameObject.rectTransform();

    public void SetData(EventsDateData data, EventsTexts eventsTexts)
    {
        Data = data;
        texts = eventsTexts;
        // Drops the references only; the item objects themselves are not destroyed here.
        itemList.Clear();
        UpdateViews();
    }

    public void AddItem(EventsItemController item) => itemList.Add(item);

    public void AddEvent()
    {
        Data?.AddEvent();
        UpdateViews();
    }

    public void UpdateViews()
    {
        // Before SetData there is nothing to show, so an early call leaves the texts alone.
        if (Data is not { } data || texts is null) return;
        if (dateText != null)
        {
            if (data.IsHistory)
            {
                dateText.text = texts.Text(EndedKey);
            }
            else
            {
                var today = EventsTexts.Local(texts.Now());
                var date = data.DateTime;
                // The year is compared as well, or the same day number of another year would read
                // as today. DayOfWeek counts from 0 for Sunday.
                var day = date.Year == today.Year && date.DayOfYear == today.DayOfYear
                    ? texts.Text(TodayKey)
                    : texts.Keyed(DaysOfWeekKey, (int)date.DayOfWeek).ToUpper(CultureInfo.CurrentCulture);
                dateText.text = string.Format(CultureInfo.InvariantCulture, "{0}, {1} {2}", day, date.Day,
                    texts.Keyed(MonthKey, date.Month).ToUpper(CultureInfo.CurrentCulture));
            }
        }

        if (eventsCountText != null) eventsCountText.text = texts.Plural(PluralKey, data.EventsCount);
    }

    /// <summary>Items with a reward due first, each group by start, and the children in that order.</summary>
    public void SortData()
    {
        // True sorts above false in descending order. Items (not due, start 100), (due, 300),
        // (due, 200) become 200, 300, 100. ToList must run before the Clear below, since a lazy
        // query would read the emptied list.
        var sorted = itemList.OrderByDescending(i => i.Data?.canTakeReward == true).ThenBy(i => i.Data?.startDate ?? 0).ToList();
        itemList.Clear();
        itemList.AddRange(sorted);
        // Moving each child to the end in turn leaves the children in list order.
        foreach (var item in itemList) item.transform.SetAsLastSibling();
    }
}
