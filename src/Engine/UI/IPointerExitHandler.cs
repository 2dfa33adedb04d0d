
/*
 * Lets a component receive the event of a pointer leaving it.
 */
namespace Halvorn.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
