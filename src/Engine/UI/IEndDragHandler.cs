
/*
 * Lets a component receive the pointer event that ends a drag.
 */
namespace Halvorn.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
