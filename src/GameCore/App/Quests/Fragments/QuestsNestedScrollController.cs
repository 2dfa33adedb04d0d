using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// A drag area inside the quests page (a reward strip): it passes the drag on to its scroll view and renews the
/// page's input lock, so a drag that starts here neither closes an open reward preview nor counts as a new touch.
/// </summary>
public sealed class QuestsNestedScrollController : NestedScrollController, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        base.OnInitializePotentialDrag(eventData);
        PageInput()?.LockInput();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        PageInput()?.LockInput();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        PageInput()?.LockInput();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        PageInput()?.LockInput();
    }

    /// <summary>The input lock of the page this area is on.</summary>
    private QuestsInputController? PageInput() => gameObject.GetComponentInParent<QuestsInputController>();
}
