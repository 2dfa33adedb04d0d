using System.Numerics;
using Halvorn.Engine.Rendering;
using R3;

namespace Halvorn.Engine.UI;

/// <summary>Listeners of a widget event, and the same event as an R3 stream.</summary>
public sealed class UIEvent<T> : IDisposable
{
    private readonly List<Action<T>> listeners = new();
    private Subject<T>? subject;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public Observable<T> AsObservable() => subject ??= new Subject<T>();

    /// <summary>Tells every listener, then the stream; a listener that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
        subject?.OnNext(value);
    }

    /// <summary>Ends the stream (its subscriptions complete) and drops the listeners.</summary>
    public void Dispose()
    {
        listeners.Clear();
        subject?.OnCompleted();
        subject?.Dispose();
        subject = null;
    }
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum Transition { None, ColorTint }

/// <summary>The tints of a selectable's states.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the interactive widgets: interactable flag (also switched off by a canvas group above), the
/// state from the pointer (normal, highlighted, pressed, selected, disabled) and its tint on the target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool isPointerInside, isPointerDown, hasSelection;
    private Color currentTint = Color.white;

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic { get; set; }

    public RectTransform rectTransform => this.rectTransform();

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool IsPressed => isPointerDown && IsInteractable();

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        isPointerDown = false; isPointerInside = false; hasSelection = false;
        if (targetGraphic != null && !targetGraphic.IsDestroyed) targetGraphic.stateTint = Color.white;
    }

    protected override void LateUpdate() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        if (targetGraphic == null || targetGraphic.IsDestroyed || transition != Transition.ColorTint) return;
        var cb = colors;
        var target = currentSelectionState switch
        {
            SelectionState.Disabled => cb.disabledColor,
            SelectionState.Pressed => cb.pressedColor,
            SelectionState.Selected => cb.selectedColor,
            SelectionState.Highlighted => cb.highlightedColor,
            _ => cb.normalColor,
        } * cb.colorMultiplier;
        if (instant || cb.fadeDuration <= 0f || !GameHost.HasCurrent) currentTint = target;
        else currentTint = Color.Lerp(currentTint, target, gameObject.Host.Time.unscaledDeltaTime / cb.fadeDuration);
        targetGraphic.stateTint = currentTint;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    public virtual void OnSelect() => hasSelection = false; // pointer selection shows no selected tint
    public virtual void OnDeselect() => hasSelection = false;
}

/// <summary>A button: clicks while interactable go to <see cref="onClick"/> and to <see cref="OnClickAsObservable"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent<Unit> onClick { get; } = new();

    public Observable<Unit> OnClickAsObservable() => onClick.AsObservable();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Clicks the button as the pointer would.</summary>
    protected virtual void Press() => onClick.Invoke(Unit.Default);

    protected override void OnDestroy() => onClick.Dispose();
}

/// <summary>An on/off switch; within a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? groupValue;

    public Graphic? graphic { get; set; }
    public UIEvent<bool> onValueChanged { get; } = new();
    public Observable<bool> OnValueChangedAsObservable() => onValueChanged.AsObservable();

    public bool isOn { get => on; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.Unregister(this);
            groupValue = value;
            value?.Register(this);
            if (value != null && on) value.NotifyOn(this);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) { UpdateGraphic(); return; }
        if (!value && groupValue != null && !groupValue.allowSwitchOff && groupValue.IsOnlyOn(this) && notify) return;
        on = value;
        if (on) groupValue?.NotifyOn(this);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void UpdateGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.enabled = on;
    }

    protected override void OnEnable() { base.OnEnable(); UpdateGraphic(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected override void OnDestroy()
    {
        groupValue?.Unregister(this);
        onValueChanged.Dispose();
    }
}

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, clicking the one that is on keeps it on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != t && toggles[i].isOn) toggles[i].isOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != t && toggles[i].isOn) return false;
        return t.isOn;
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public Toggle? ActiveToggle() => toggles.Find(t => t.isOn);
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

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

    public float minValue { get => min; set { min = value; Set(current, false); } }
    public float maxValue { get => max; set { max = value; Set(current, false); } }
    public float value { get => current; set => Set(value, true); }

    public float normalizedValue
    {
        get => MathF.Abs(max - min) < 1e-6f ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            if (Reversed) SetAxis(ref aMin, axis, 1f - n); else SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin; fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float p = Reversed ? 1f - n : n;
            SetAxis(ref aMin, axis, p); SetAxis(ref aMax, axis, p);
            handleRect.anchorMin = aMin; handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 world)
    {
        var area = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        area.ApplyChain();
        if (!Matrix3x2.Invert(area.WorldMatrix, out var inv)) return;
        var local = Vector2.Transform(world, inv);
        var r = area.rect;
        float t = Horizontal ? (local.X - r.xMin) / MathF.Max(r.width, 1e-3f) : (local.Y - r.yMin) / MathF.Max(r.height, 1e-3f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    protected override void OnDestroy() => onValueChanged.Dispose();
}

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A handle of a given size moved along a track; value 0 to 1.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float valueField, sizeField = 0.2f;
    private Vector2 dragOffset;

    public RectTransform? handleRect { get; set; }
    public ScrollbarDirection direction { get; set; } = ScrollbarDirection.BottomToTop;
    /// <summary>Steps the value snaps to; 0 or 1 for none.</summary>
    public int numberOfSteps { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value { get => valueField; set => Set(value, true); }
    public float size { get => sizeField; set { sizeField = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    public void UpdateVisuals()
    {
        if (handleRect == null) return;
        float v = Reversed ? 1f - valueField : valueField;
        float start = v * (1f - sizeField);
        Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
        if (Axis == 0) { aMin.X = start; aMax.X = start + sizeField; } else { aMin.Y = start; aMax.Y = start + sizeField; }
        handleRect.anchorMin = aMin; handleRect.anchorMax = aMax;
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData e)
    {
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
        if (travel <= 0f) return;
        var p = e.position - dragOffset;
        float along = Axis == 0 ? p.X - r.xMin - len * sizeField * 0.5f : p.Y - r.yMin - len * sizeField * 0.5f;
        float v = Math.Clamp(along / travel, 0f, 1f);
        value = Reversed ? 1f - v : v;
    }

    protected override void OnDestroy() => onValueChanged.Dispose();
}
