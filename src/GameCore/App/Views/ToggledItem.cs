using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>A toggle that shows an item while it is on (or, inverted, while it is off).</summary>
public class ToggledItem : Behaviour
{
    public Toggle? toggle;
    public GameObject? item;
    public bool isInverse;
    private bool listening;

    public event Action<bool>? OnValueChanged;

    private bool IsOn => toggle?.isOn ?? false;

    public bool GetActivity() => isInverse ? !IsOn : IsOn;

    public void SetActivity(bool isOn)
    {
        Listen();
        if (toggle is null)
        {
            return;
        }

        toggle.isOn = isInverse ? !isOn : isOn;
        OnToggle(toggle.isOn);
    }

    /// <summary>Starts listening to the toggle (done when the component is created; call after wiring in code).</summary>
    public void Listen()
    {
        if (listening || toggle is null)
        {
            return;
        }

        listening = true;
        toggle.onValueChanged.AddListener(OnToggle);
    }

    protected override void Awake() => Listen();

    private void OnToggle(bool state)
    {
        var value = isInverse ? !state : state;
        item?.SetActive(value);
        OnValueChanged?.Invoke(value);
    }
}
