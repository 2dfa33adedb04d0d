
/*
 * Lets a component receive scrolling, delivered as ordinary pointer event data.
 */
namespace Halvorn.Engine.UI;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
