using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// A scroll element inside another scroll view (a horizontal list inside a vertical page): a drag mainly along
/// a direction the element does not scroll goes to the enclosing view; equal movements stay with the element.
/// Without an enclosing view every drag stays with the element.
/// </summary>
public class NestedScrollDrag : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool vertical;
    public bool horizontal;
    private readonly List<INestedDragHelper> parentScrollRectHelpers = new();
    private INestedDragHelper? dragHelper;
    private ScrollRect? parentScrollRect;
    private bool routeToParent;
    private bool canInteract;
    private bool found;

    public bool RouteToParent => routeToParent;

    /// <summary>Finds its helper and the enclosing scroll view (what starting does).</summary>
    public void Find()
    {
        found = true;
        dragHelper = GetComponent<INestedDragHelper>();
        parentScrollRectHelpers.Clear();
        // The nearest scroll view from this node up, other than the one this element's helper drives itself.
        var own = (dragHelper as NestedScrollController)?.ScrollView;
        for (var t = transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<ScrollRect>();
            if (s is not null && !ReferenceEquals(s, own))
            {
                parentScrollRect = s;
                s.gameObject.GetComponents(parentScrollRectHelpers);
                break;
            }
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        EnsureFound();
        ToParent(eventData, static (s, e) => s.OnInitializePotentialDrag(e), static (h, e) => h.OnInitializePotentialDrag(e));
        canInteract = dragHelper?.CanInteract() ?? false;
        if (canInteract)
        {
            dragHelper!.OnInitializePotentialDrag(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        EnsureFound();
        var dx = MathF.Abs(eventData.delta.X);
        var dy = MathF.Abs(eventData.delta.Y);
        canInteract = dragHelper?.CanInteract() ?? false;
        routeToParent = parentScrollRect is not null && (!canInteract || (!horizontal && dx > dy) || (!vertical && dy > dx));
        if (routeToParent)
        {
            ToParent(eventData, static (s, e) => s.OnBeginDrag(e), static (h, e) => h.OnBeginDrag(e));
        }
        else
        {
            dragHelper?.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            ToParent(eventData, static (s, e) => s.OnDrag(e), static (h, e) => h.OnDrag(e));
        }
        else
        {
            dragHelper?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            ToParent(eventData, static (s, e) => s.OnEndDrag(e), static (h, e) => h.OnEndDrag(e));
        }
        else
        {
            dragHelper?.OnEndDrag(eventData);
        }

        routeToParent = false;
    }

    protected override void Start() => EnsureFound();

    private void EnsureFound()
    {
        if (!found)
        {
            Find();
        }
    }

    private void ToParent(PointerEventData e, Action<ScrollRect, PointerEventData> scroll, Action<INestedDragHelper, PointerEventData> helper)
    {
        if (parentScrollRect is null)
        {
            return;
        }

        scroll(parentScrollRect, e);
        foreach (var h in parentScrollRectHelpers)
        {
            helper(h, e);
        }
    }
}
