
/*
 * Lets a component receive the event of a pointer being released.
 */
namespace Halvorn.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
