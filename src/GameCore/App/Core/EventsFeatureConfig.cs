
namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The events calendar's settings: whether it runs, whether it reads the built-in mock instead of the clan server
/// (off unless set), the pictures of the page and of the game, and one look per event type.
/// </summary>
public class EventsFeatureConfig : FeatureConfig
{
    public bool useNetworkMock;
    public string bgSprite = string.Empty;
    public string gameSprite = string.Empty;
    public List<EventContainer> eventContainerList = new();

    public bool UseNetworkMock => useNetworkMock;

    public string BGSprite => bgSprite;

    public string GameSprite => gameSprite;

    public List<EventContainer> EventContainerList => eventContainerList;

    /// <summary>The look of one event type: matched against an event's type, not its id.</summary>
    public sealed class EventContainer
    {
        public int eventId;
        public bool isRare;
        public string nameLoc = string.Empty;
        public string sprite = string.Empty;
    }

    /// <summary>The look of an event type; none for a type without one.</summary>
    public EventContainer? Find(int eventType) => EventContainerList.Find(c => c.eventId == eventType);
}
