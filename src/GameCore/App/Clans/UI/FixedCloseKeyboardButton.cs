using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Swaps a close button for the button that ends text entry while text is being entered: on the desktop there is no
/// on-screen keyboard, so a text field holding the focus stands for an open keyboard. From the frame after it is
/// enabled it checks every frame; on a change it shows <see cref="closeButton"/> only while no text is entered and
/// <see cref="closeKeyboardButton"/> only while it is. A press on the latter drops the field's focus, which ends its
/// editing as a press of Enter would.
/// </summary>
public sealed class FixedCloseKeyboardButton : Behaviour
{
    private const string LogTag = "CloseKeyboard";

    public GameObject? closeKeyboardButton, closeButton;
    private bool keyboardOpened;

    /// <summary>Whether the keyboard counts as open: a text field holds the focus.</summary>
    private Func<bool> keyboardVisible = static () => FocusedField() != null;

    /// <summary>The text field being edited now; none while no text is entered.</summary>
    public static InputField? FocusedField() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } field ? field : null;

    private bool applied;

    protected override void OnEnable()
    {
        base.OnEnable();
        keyboardOpened = false;
        applied = false;
    }

    protected override void Update()
    {
        base.Update();
        var visible = keyboardVisible();
        if (applied && visible == keyboardOpened)
        {
            return;
        }

        var changed = visible != keyboardOpened;
        keyboardOpened = visible;
        applied = true;
        Apply();
        if (changed) Logger.Log(LogTag, visible ? "text entry: the close button gives way to the end of entry" : "text entry ended: the close button is back");
    }

    /// <summary>Ends the text entry in progress, if any.</summary>
    public void CloseKeyboard()
    {
        if (FocusedField() is { } field)
        {
            field.DeactivateInputField();
        }

        EventSystem.current?.SetSelectedGameObject(null);
    }

    private void Apply()
    {
        closeButton?.SetActive(!keyboardOpened);
        closeKeyboardButton?.SetActive(keyboardOpened);
    }
}
