/*
 * Checks widgets that turn a few flags into one visible state with its own colours and sprites: a
 * button, an input field, an error view around a field, and an extender that drives graphics held
 * elsewhere. Setting a flag on the button or the extender clears a conflicting one and updates the
 * look at once. The field works out its state from focus, text and error, and is read after a
 * frame has run. Colours and sprite names are compared with the shared style constants.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class StateWidgetsTests
{
    /// <summary>
    /// Builds the button with its text, icon and face joined up before Setup is called, so that
    /// Setup finds them in place. No sprite name is given for the normal state, which is why the
    /// text and not the icon shows there.
    /// </summary>
    private static StateExtendedButton MakeButton(ViewsHost ui)
    {
        var b = CoreStyle.Button<StateExtendedButton>(ui.Root, "Send", CorePalette.Secondary, CorePalette.SecondaryShade, 100, out var face, out var text);
        var icon = ViewsHost.Node("icon", face.transform).AddComponent<Image>();
        b.targetText = text;
        b.targetImage = icon;
        b.backgroundImage = face;
        b.loadingSpriteName = CoreSprites.IconLoading;
        b.successSpriteName = CoreSprites.IconSuccess;
        b.Setup();
        return b;
    }

    [Fact]
    public void TheButtonsFlagsExcludeEachOtherAndShowTheirColoursAndIcons()
    {
        using var ui = new ViewsHost();
        var b = MakeButton(ui);
        ui.Frames();
        Assert.Equal(StateExtendedButton.State.Normal, b.CurrentState);
        Assert.False(b.targetImage!.gameObject.activeSelf); // no sprite: the text shows
        Assert.True(b.targetText!.gameObject.activeSelf);

        b.IsLoading = true;
        Assert.Equal(StateExtendedButton.State.Loading, b.CurrentState);
        Assert.Equal(StateColors.Loading, b.backgroundImage!.color);
        Assert.Equal(CoreSprites.IconLoading, b.targetImage.sprite?.name);
        Assert.True(b.targetImage.gameObject.activeSelf);
        Assert.False(b.targetText.gameObject.activeSelf);

        // Success is set while loading is still on, to show that the newer flag takes over and
        // clears the older one.
        b.IsOnSuccess = true;
        Assert.False(b.IsLoading);
        Assert.Equal(StateExtendedButton.State.Success, b.CurrentState);
        Assert.Equal(StateColors.Success, b.targetText.color);

        b.IsOnSuccess = false;
        b.IsLoading = true;
        // Ending a load must undo what it changed: the icon's sprite goes back to null, and with
        // no sprite to show, the text becomes visible again.
        b.IsLoading = false;
        Assert.Equal(StateExtendedButton.State.Normal, b.CurrentState);
        Assert.Null(b.targetImage.sprite);
        Assert.True(b.targetText.gameObject.activeSelf);
    }

    /// <summary>
    /// Being disabled comes from interactable and not from a flag, so an error covers it without
    /// erasing it. When the error is cleared the button still cannot be used, and it falls back to
    /// Disabled and not to Normal.
    /// </summary>
    [Fact]
    public void ErrorWinsOverADisabledButtonAndDisabledShowsWhenTheErrorGoes()
    {
        using var ui = new ViewsHost();
        var b = MakeButton(ui);
        b.interactable = false;
        ui.Frames();
        Assert.Equal(StateExtendedButton.State.Disabled, b.CurrentState);
        b.IsOnError = true;
        Assert.Equal(StateExtendedButton.State.Error, b.CurrentState);
        b.IsOnError = false;
        Assert.Equal(StateExtendedButton.State.Disabled, b.CurrentState);
    }

    [Fact]
    public void TheFieldShowsActiveWhileFocusedFilledWithTextAndErrorWhateverTheFocus()
    {
        using var ui = new ViewsHost();
        var field = CoreStyle.Field<StateExtendedInputField>(ui.Root, "hint");
        field.emptyFieldBgSpriteName = CoreSprites.FieldEmpty;
        field.filledFieldBgSpriteName = CoreSprites.FieldFilled;
        field.errorFieldBgSpriteName = CoreSprites.FieldError;
        field.activeFieldBgSpriteName = CoreSprites.FieldActive;
        ui.Frames();
        Assert.Equal(StateExtendedInputField.State.Empty, field.CurrentState);
        Assert.Equal(StateColors.Hex(0xF9F9F9), field.BackgroundImage!.color);

        // The field has both text and focus here, and Active wins over Filled. Once the focus
        // goes, the same text makes it Filled.
        field.text = "bob";
        field.ActivateInputField();
        ui.Frames();
        Assert.Equal(StateExtendedInputField.State.Active, field.CurrentState);
        Assert.Equal(CoreSprites.FieldActive, field.BackgroundImage.sprite?.name);

        field.DeactivateInputField();
        ui.Frames();
        Assert.Equal(StateExtendedInputField.State.Filled, field.CurrentState);

        // Focus, text and error hold together here, which proves that Error ranks above the other
        // two.
        field.ActivateInputField();
        field.IsOnError = true;
        ui.Frames();
        Assert.Equal(StateExtendedInputField.State.Error, field.CurrentState);
        Assert.Equal(StateColors.Hex(0x8D2109), field.placeholder!.color);
        Assert.Equal(CoreSprites.FieldError, field.BackgroundImage.sprite?.name);
    }

    [Fact]
    public void TheErrorViewTurnsItsTitleRedPutsTheFieldInErrorAndShowsTheText()
    {
        using var ui = new ViewsHost();
        var view = ViewsHost.Node("v", ui.Root).AddComponent<ErrorInputView>();
        view.title = CoreStyle.Label(view.transform, "Name");
        view.inputField = CoreStyle.Field<StateExtendedInputField>(view.transform, "hint");
        var err = CoreStyle.Label(view.transform, string.Empty);
        view.errorText = err;
        // The container is the label's own object, so hiding the container hides the message with
        // it.
        view.errorTextContainer = err.gameObject;
        ui.Frames();
        view.IsError = true;
        view.ErrorMessage = "Too short";
        ui.Frames();
        Assert.Equal(StateColors.Hex(0x8D2109), view.title.color);
        Assert.True(view.inputField.IsOnError);
        Assert.Equal(StateExtendedInputField.State.Error, view.inputField.CurrentState);
        Assert.True(err.gameObject.activeSelf);
        Assert.Equal("Too short", err.text);
        // Clearing the error hides the message and turns the title white at once, with no frame in
        // between.
        view.IsError = false;
        Assert.False(err.gameObject.activeSelf);
        Assert.Equal(StateColors.Hex(0xFFFFFF), view.title.color);
    }

    [Fact]
    public void AnExtenderStateWithoutASpriteNameGivesBackTheImagesFirstSprite()
    {
        using var ui = new ViewsHost();
        var own = ViewsHost.MakeSprite("own");
        var img = ViewsHost.Node("img", ui.Root).AddComponent<Image>();
        img.sprite = own;
        // The extender sits on its own object and reaches the image through its two lists, one for
        // colours and one for sprites. The same image is in both, so a state can change the two
        // together.
        var go = ViewsHost.Node("ext", ui.Root);
        var ext = go.AddComponent<SimpleGraphicsStateExtender>();
        ext.graphicsColorStateArray.Add(new GraphicsColorState { graphic = img });
        ext.graphicsSpriteStateArray.Add(new GraphicsState { image = img, errorSpriteName = CoreSprites.IconError });
        ext.Setup();
        ext.IsOnError = true;
        Assert.Equal(CoreSprites.IconError, img.sprite?.name);
        Assert.Equal(StateColors.Error, img.color);
        // The sprite entry names a sprite for the error state alone. Going to Disabled therefore
        // has to bring back the sprite the image had at the start, or the error icon would remain.
        // It also clears the error flag, as the two exclude each other.
        ext.IsDisabled = true;
        Assert.False(ext.IsOnError);
        Assert.Same(own, img.sprite);
        Assert.Equal(StateColors.Disabled, img.color);
        ext.IsDisabled = true; // the same value: nothing changes
        Assert.Equal(SimpleGraphicsStateExtender.State.Disabled, ext.CurrentState);
    }
}
