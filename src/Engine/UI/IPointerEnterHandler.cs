
/*
 * Lets a component receive the event of a pointer entering it.
 */
namespace Halvorn.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
