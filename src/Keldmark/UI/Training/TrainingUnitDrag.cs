using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The drag of a waiting unit's cell onto a training slot's card: while dragged, a copy of the unit follows the pointer
/// (above and to the left of it) and the slot under the drop point is reported; the release over a bought slot's card
/// publishes one drop. A locked unit, one still to be bought or one already training does not move. A drag whose
/// pointer is no longer held (its release went elsewhere) ends on the next frame without a drop.
/// </summary>
public sealed class TrainingUnitDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The icon's place from the pointer, and the drop point's, in interface units.</summary>
    private static readonly Vector2 IconOffset = new(-40, 60);
    public static readonly Vector2 ProbeOffset = new(-20, 10);

    private BorderedUnitView? icon;
    private RectTransform? figure;

    public UnitViewInfo? Unit { get; set; }

    public RectTransform? DragLayer { get; set; }

    /// <summary>The bought slot whose card holds a screen point, or none.</summary>
    public Func<Vector2, TrainingFieldSlot?>? SlotAt { get; set; }

    public Action<TrainingFieldSlot?>? Over { get; set; }

    public Action<UnitViewInfo, TrainingFieldSlot>? Dropped { get; set; }

    public Action? Ended { get; set; }

    public bool IsDragging => icon != null;

    /// <summary>The pointer is held down; the engine's input unless a test says otherwise.</summary>
    public Func<bool> PointerHeld { get; set; } = static () => Engine.Core.Input.GetMouseButton(0);

    private static bool CanDrag(UnitViewInfo? u) => u is { isLocked: false, isNeedToBuy: false, isOnTrain: false };

    /// <summary>The cell's own figure, hidden while its copy is dragged.</summary>
    public void SetFigure(RectTransform own) => figure = own;

    public void OnBeginDrag(PointerEventData e)
    {
        if (icon != null || !CanDrag(Unit) || DragLayer == null)
        {
            return;
        }

        icon = BorderedUnitView.Create(DragLayer, 64);
        icon.gameObject.name = "Dragged unit";
        icon.button.interactable = false;
        icon.SetData(Unit!);
        icon.border.raycastTarget = false;
        icon.inner.raycastTarget = false;
        figure?.gameObject.SetActive(false);
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (icon == null)
        {
            return;
        }

        Follow(e.position);
        Over?.Invoke(SlotAt?.Invoke(e.position + ProbeOffset));
    }

    public void OnEndDrag(PointerEventData e) => End(e.position);

    /// <summary>Ends the drag; with a point, a drop on the slot under it (moved by the probe offset).</summary>
    public void End(Vector2? at)
    {
        if (icon == null)
        {
            return;
        }

        GameObject.Destroy(icon.gameObject);
        icon = null;
        figure?.gameObject.SetActive(true);
        if (at is { } p && Unit != null && SlotAt?.Invoke(p + ProbeOffset) is { } slot)
        {
            Dropped?.Invoke(Unit, slot);
        }

        Ended?.Invoke();
    }

    protected override void Update()
    {
        if (icon != null && !PointerHeld())
        {
            End(null);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            End(null);
        }
    }

    private void Follow(Vector2 screen)
    {
        if (icon == null || DragLayer == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(DragLayer, screen, out var local))
        {
            return;
        }

        var rt = icon.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = local + IconOffset - DragLayer.rect.center;
    }

    protected override void OnDisable() => End(null);
}
