namespace Halvorn.GameCore.App.Events;

/// <summary>Opens the events of one type in place of the game (the clan versus event registers itself for type 0).</summary>
public interface IEventRouteHandler
{
    int EventTypeId { get; }

    bool IsRouteAvailable { get; }

    void OpenEvent(EventsItemData data);
}
