
/*
 * Lets a component receive the pointer event that begins a drag.
 */
namespace Halvorn.Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
