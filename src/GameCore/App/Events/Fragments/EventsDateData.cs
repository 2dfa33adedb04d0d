namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>One day block: the local start of the event that made it, that event's end, how many events it holds, and whether it is the ended-events block.</summary>
public sealed class EventsDateData
{
    public DateTime DateTime { get; init; }

    public long EndDate { get; init; }

    public int EventsCount { get; set; }

    public bool IsHistory { get; init; }

    public void AddEvent() => EventsCount++;
}
