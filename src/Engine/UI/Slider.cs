/*
 * Holds a number between two limits and shows it through the anchors of a fill and a handle. A
 * press or drag is converted to the track's local space, then to a fraction, and reaches Set
 * through normalizedValue and value, so pointer input notifies like a value set from code. Set is
 * the one place that stores the number, and it redraws before notifying, so listeners see the new
 * state.
 */
using System.Numerics;
using R3;

namespace Halvorn.Engine.UI;

/// <summary>A value between a minimum and a maximum set by dragging; shown by a fill and a handle.</summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float min, max = 1f, current;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; }
    public bool wholeNumbers { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();
    public Observable<float> OnValueChangedAsObservable() => onValueChanged.AsObservable();

    /// <summary>
    /// Moving a limit clamps the value again without telling listeners: lowering the maximum from
    /// 10 to 5 turns a value of 8 into 5 silently.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, false); } }
    public float maxValue { get => max; set { max = value; Set(current, false); } }
    public float value { get => current; set => Set(value, true); }

    private float normalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. The range is signed, so reversed limits
        // work too: from 10 to 0, a value of 7.5 reads 0.25.
        get => MathF.Abs(max - min) < 1e-6f ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // The limits are sorted because Math.Clamp throws when its minimum exceeds its maximum.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        // Halves round to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // The fill grows from the end where the value is lowest: at 0.25 it spans 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reversed) SetAxis(ref aMin, axis, 1f - n); else SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin; fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float p = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, so the handle moves with the value
            // without stretching.
            SetAxis(ref aMin, axis, p); SetAxis(ref aMax, axis, p);
            handleRect.anchorMin = aMin; handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // A press alone already moves the value to the pointer, before any drag.
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 world)
    {
        // The handle's parent serves as the track, then the fill's parent, then the slider itself.
        var area = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        area.ApplyChain();
        // A track scaled to zero has no inverse, so the value stays as it was.
        if (!Matrix3x2.Invert(area.WorldMatrix, out var inv)) return;
        var local = Vector2.Transform(world, inv);
        var r = area.rect;
        // The floor on the length avoids a division by zero on a collapsed track.
        float t = Horizontal ? (local.X - r.xMin) / MathF.Max(r.width, 1e-3f) : (local.Y - r.yMin) / MathF.Max(r.height, 1e-3f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    protected override void OnDestroy() => onValueChanged.Dispose();
}
