/*
 * Keeps pointer flags for a widget and turns them into one state, which picks the tint of the
 * target graphic. The handlers only set flags; LateUpdate works out the state again each frame, so
 * a change of interactable or of a canvas group shows without any notification. Scrollbar and
 * Slider derive from it, and overrides of OnEnable or OnPointerDown must call the base to keep the
 * tint and the press flag working.
 */
namespace Halvorn.Engine.UI;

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

    /// <summary>
    /// The first match wins, so disabled hides a press and a press hides hovering: a widget both
    /// hovered and held reports Pressed.
    /// </summary>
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
        // A graphic assigned beforehand is kept; otherwise one is looked up on the same object.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        // Clearing the flags keeps an old press or hover from showing again when the widget is
        // next enabled.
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
        // Without a current host the frame time is not read and the tint is set at once, as it is
        // for a zero fade.
        if (instant || cb.fadeDuration <= 0f || !GameHost.HasCurrent) currentTint = target;
        else currentTint = Color.Lerp(currentTint, target, gameObject.Host.Time.unscaledDeltaTime / cb.fadeDuration);
        targetGraphic.stateTint = currentTint;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; }
    /// <summary>
    /// Clears without checking interactability, so a widget disabled while held does not stay
    /// pressed.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    public virtual void OnSelect() => hasSelection = false; // pointer selection shows no selected tint
    public virtual void OnDeselect() => hasSelection = false;
}
