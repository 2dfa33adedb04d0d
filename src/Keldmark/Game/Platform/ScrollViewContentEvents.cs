using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>Relays the drags of a scroll view's content (the map screen hides its sub-menu when a drag begins).</summary>
public sealed class ScrollViewContentEvents : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action? OnDragBegin;

    private event Action? OnDragUpdate;

    private event Action? OnDragEnd;

    public void OnBeginDrag(PointerEventData e) => OnDragBegin?.Invoke();

    public void OnDrag(PointerEventData e) => OnDragUpdate?.Invoke();

    public void OnEndDrag(PointerEventData e) => OnDragEnd?.Invoke();
}
