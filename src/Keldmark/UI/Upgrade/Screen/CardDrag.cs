using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The drag of a unit card from the units list onto a tower slot: while dragged a copy of the card follows the pointer
/// (above and to the left of it, so that the finger does not hide it) and the slot under the pointer is lit; the release
/// over a slot of the unit's kind publishes one drop. A unit that is locked, must still be bought or is training does
/// not move. The card's own list does not scroll while it is dragged.
/// </summary>
public sealed class CardDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The icon's place from the pointer, in interface units.</summary>
    private static readonly Vector2 IconOffset = new(-40, 60);

    private BorderedUnitView? icon;

    public UnitViewInfo? Unit { get; set; }

    /// <summary>Where the dragged icon is drawn (over the screen).</summary>
    public RectTransform? DragLayer { get; set; }

    /// <summary>The slot under a screen point (origin bottom left) that takes the unit, or none.</summary>
    public Func<Vector2, UnitViewInfo, Slot?>? SlotAt { get; set; }

    /// <summary>The slot under the pointer while dragging (none when it is over no slot).</summary>
    public Action<Slot?, UnitViewInfo>? Over { get; set; }

    /// <summary>The drag ended (after a drop or none).</summary>
    public Action? Ended { get; set; }

    public Action<int, Slot>? Dropped { get; set; }

    private static bool CanDrag(UnitViewInfo? u) => u is { isLocked: false, isNeedToBuy: false, isOnTrain: false };

    public void OnBeginDrag(PointerEventData e)
    {
        if (!CanDrag(Unit) || DragLayer == null)
        {
            return;
        }

        icon = BorderedUnitView.Create(DragLayer, 52);
        icon.gameObject.name = "Dragged unit";
        icon.button.interactable = false;
        icon.SetData(Unit!);
        icon.border.raycastTarget = false;
        icon.inner.raycastTarget = false;

        Follow(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (icon == null || Unit == null)
        {
            return;
        }

        Follow(e.position);
        Over?.Invoke(SlotAt?.Invoke(e.position, Unit), Unit);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (icon == null)
        {
            return;
        }

        GameObject.Destroy(icon.gameObject);
        icon = null;
        if (Unit != null && SlotAt?.Invoke(e.position, Unit) is { } slot)
        {
            Dropped?.Invoke(Unit.unitId, slot);
        }

        Ended?.Invoke();
    }

    private void Follow(Vector2 screen)
    {
        if (icon == null || DragLayer == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(DragLayer, screen, out var local))
        {
            return;
        }

        var rt = icon.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = local + IconOffset - (DragLayer.rect.center);
    }

    protected override void OnDisable()
    {
        if (icon != null)
        {
            GameObject.Destroy(icon.gameObject);
            icon = null;
            Ended?.Invoke();
        }
    }
}
