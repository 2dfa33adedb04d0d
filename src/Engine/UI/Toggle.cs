/*
 * Holds one on/off state that clicks, code and the group all change through Set. It stores the
 * state, lets the group turn the other toggles off, shows or hides the graphic and only then
 * raises the event, so listeners hear of the toggles switched off first.
 */
using R3;

namespace Halvorn.Engine.UI;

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
        // Must be stored before NotifyOn: the toggle that NotifyOn turns off asks IsOnlyOn, and
        // would refuse to go off if this one did not yet read as on.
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
