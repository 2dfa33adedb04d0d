
/*
 * Lets a component receive pointer events while a drag goes on.
 */
namespace Halvorn.Engine.UI;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
