/*
 * Turns a value from 0 to 1 and a handle size into anchors for the handle, and turns drags of the
 * handle back into a value. Both value setters go through Set, which clamps, redraws and then
 * notifies only when asked to and when the value differs. ScrollRect writes size and value here
 * without notifying and listens to onValueChanged, so a drag moves the content while the content's
 * own movement raises no event back.
 */
using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>A handle of a given size moved along a track; value 0 to 1.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float valueField, sizeField = 0.2f;
    private Vector2 dragOffset;

    public RectTransform? handleRect { get; set; }
    public ScrollbarDirection direction { get; set; } = ScrollbarDirection.BottomToTop;
    /// <summary>Steps the value snaps to; 0 or 1 for none.</summary>
    private int numberOfSteps { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value { get => valueField; set => Set(value, true); }
    public float size { get => sizeField; set { sizeField = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN becomes 0, because Math.Clamp would let it through and NaN compares as changed
        // against everything.
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float v = Reversed ? 1f - valueField : valueField;
        // The handle takes up sizeField of the track, so its start moves only over the remainder:
        // size 0.2 at value 0.5 spans 0.4 to 0.6.
        float start = v * (1f - sizeField);
        Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
        if (Axis == 0) { aMin.X = start; aMax.X = start + sizeField; } else { aMin.Y = start; aMax.Y = start + sizeField; }
        handleRect.anchorMin = aMin; handleRect.anchorMax = aMax;
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData e)
    {
        // A grab on the handle keeps its distance from the centre so the handle does not jump; a
        // grab elsewhere leaves zero, which centres the handle on the pointer.
        dragOffset = Vector2.Zero;
        if (handleRect != null && handleRect.ContainsWorldPoint(e.position))
        {
            var c = handleRect.worldRect.center;
            dragOffset = e.position - c;
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var track = handleRect?.parent as RectTransform ?? rectTransform;
        var r = track.worldRect;
        float len = Axis == 0 ? r.width : r.height;
        float travel = len * (1f - sizeField);
        // A handle that fills the track has nowhere to go, and the division below would be by
        // zero.
        if (travel <= 0f) return;
        var p = e.position - dragOffset;
        // Measured from the handle centre's lowest position, half a handle into the track: 50
        // along a track of 100 with size 0.2 gives (50 - 10) / 80 = 0.5.
        float along = Axis == 0 ? p.X - r.xMin - len * sizeField * 0.5f : p.Y - r.yMin - len * sizeField * 0.5f;
        float v = Math.Clamp(along / travel, 0f, 1f);
        value = Reversed ? 1f - v : v;
    }

    protected override void OnDestroy() => onValueChanged.Dispose();
}
