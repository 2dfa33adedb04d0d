
/*
 * Lets a component receive the pointer event for a potential drag.
 */
namespace Halvorn.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
