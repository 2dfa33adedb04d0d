
/*
 * Lets a component receive the event of a pointer being pressed.
 */
namespace Halvorn.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
