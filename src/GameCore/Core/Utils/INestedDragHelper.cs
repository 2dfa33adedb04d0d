using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A scroll element's partner in nested scrolling: whether it can scroll, and the drag events.</summary>
public interface INestedDragHelper
{
    bool CanInteract();

    void OnInitializePotentialDrag(PointerEventData eventData);

    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
