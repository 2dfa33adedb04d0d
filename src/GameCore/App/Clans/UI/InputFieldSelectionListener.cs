using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Reports a text field gaining the focus (once per gain; losing it reports nothing).</summary>
public sealed class InputFieldSelectionListener : Behaviour
{
    private bool isFocused;

    public InputField? inputField;

    public event Action? OnSelected;

    protected override void Start()
    {
        inputField ??= gameObject.GetComponent<InputField>();
        isFocused = inputField?.isFocused ?? false;
    }

    protected override void Update()
    {
        var focused = inputField?.isFocused ?? false;
        if (focused == isFocused) return;
        isFocused = focused;
        if (focused) OnSelected?.Invoke();
    }
}
