using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Passes nested drags to its scroll view; it can interact when the view scrolls in some direction.</summary>
public class NestedScrollController : Behaviour, INestedDragHelper
{
    public ScrollRect? scrollRect;

    private ScrollRect? Scroll => scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.GetComponentInParent<ScrollRect>();

    /// <summary>The scroll view it drives.</summary>
    public ScrollRect? ScrollView => Scroll;

    public bool CanInteract() => Scroll is { } s && (s.horizontal || s.vertical);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Scroll?.OnInitializePotentialDrag(eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Scroll?.OnBeginDrag(eventData);

    public virtual void OnDrag(PointerEventData eventData) => Scroll?.OnDrag(eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Scroll?.OnEndDrag(eventData);
}
