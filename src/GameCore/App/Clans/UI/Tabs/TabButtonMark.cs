/*
 * Turns an event count into a badge; a count set before Start is only stored, then drawn once
 * Start runs.
 */
using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The small badge on a tab button: shown while it counts events, "!" above nine.</summary>
public sealed class TabButtonMark : Behaviour
{
    public GameObject? mark;
    public Text? counter;

    private bool started;
    private int eventsCount;

    public int EventsCount
    {
        get => eventsCount;
        set
        {
            if (value == eventsCount) return;
            eventsCount = value;
            if (started) UpdateViews();
        }
    }

    public bool MarkActive => EventsCount > 0;

    protected override void Start()
    {
        base.Start();
        started = true;
        // Draws even a count of 0, which the setter's equality check would not push, so the badge
        // starts hidden.
        UpdateViews();
    }

    private void UpdateViews()
    {
        mark?.SetActive(EventsCount > 0);
        // At zero or below the counter keeps its last text.
        if (EventsCount >= 1 && counter != null) counter.text = EventsCount > 9 ? "!" : EventsCount.ToString(CultureInfo.InvariantCulture);
    }
}
