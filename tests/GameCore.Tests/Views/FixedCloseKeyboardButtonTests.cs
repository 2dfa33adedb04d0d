/*
 * Checks that a strip shows one of two buttons depending on whether an input field has the focus:
 * the close button without focus, the end-of-entry button with it. The swap follows the focus as
 * frames run, so the test steps frames before reading which object is active. FocusedField is
 * static and finds the field without being told of it.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.Tests.Views;

public sealed class FixedCloseKeyboardButtonTests
{
    [Fact]
    public void A_focused_field_swaps_the_close_button_for_the_end_of_entry_whose_press_ends_the_editing_and_swaps_back()
    {
        using var ui = new ViewsHost();
        var field = new UIObject("Field", ui.Root).AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        var close = new UIObject("Close", ui.Root);
        var endEntry = new UIObject("EndEntry", ui.Root);
        var swap = new UIObject("Strip", ui.Root).AddComponent<FixedCloseKeyboardButton>();
        swap.closeButton = close;
        swap.closeKeyboardButton = endEntry;
        ui.Frames(2);
        Assert.Equal((true, false), (close.activeSelf, endEntry.activeSelf));

        field.ActivateInputField();
        field.text = "Keld";
        ui.Frames(2);
        Assert.Same(field, FixedCloseKeyboardButton.FocusedField());
        Assert.Equal((false, true), (close.activeSelf, endEntry.activeSelf));

        // Ending the entry drops the focus and fires onEndEdit with the text, so the buttons swap
        // back without a call of their own.
        swap.CloseKeyboard();
        ui.Frames(2);
        Assert.Null(FixedCloseKeyboardButton.FocusedField());
        Assert.Equal(["Keld"], ended);
        Assert.Equal((true, false), (close.activeSelf, endEntry.activeSelf));

        // With no text entered the press changes nothing.
        swap.CloseKeyboard();
        Assert.Equal(["Keld"], ended);
    }
}
