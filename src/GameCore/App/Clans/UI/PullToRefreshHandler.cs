using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Turns the pointer and drag callbacks of its object (a scroll view) into events.</summary>
public sealed class PullToRefreshHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public event Action? onPointerDown, onPointerUp, onBeginDrag, onEndDrag;

    public void OnPointerDown(PointerEventData e) => onPointerDown?.Invoke();

    public void OnPointerUp(PointerEventData e) => onPointerUp?.Invoke();

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke();

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke();
}
