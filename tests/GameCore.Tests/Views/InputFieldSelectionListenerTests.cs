/*
 * Checks that InputFieldSelectionListener raises OnSelected once each time the field on its own
 * object gains the focus, and not when it loses it. Frames run after each change of focus, before
 * the count is read.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.Tests.Views;

public sealed class InputFieldSelectionListenerTests
{
    [Fact]
    public void A_field_that_gains_the_focus_is_reported_once_and_losing_it_reports_nothing()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Field", ui.Root);
        var field = obj.AddComponent<InputField>();
        var listener = obj.AddComponent<InputFieldSelectionListener>();
        var selected = 0;
        listener.OnSelected += () => selected++;
        ui.Frames(2);
        Assert.Equal(0, selected);

        field.ActivateInputField();
        // The focus is held for three frames, which must not raise the event again.
        ui.Frames(3);
        Assert.Equal(1, selected);

        field.DeactivateInputField();
        ui.Frames(2);
        Assert.Equal(1, selected);

        field.ActivateInputField();
        ui.Frames();
        Assert.Equal(2, selected);
    }
}
