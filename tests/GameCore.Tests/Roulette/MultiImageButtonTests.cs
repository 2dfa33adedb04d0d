/*
 * Checks that a button passes its state colour to a list of graphics, fading over time. The test
 * disables the button, samples the tint in mid-fade and again once it has settled.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Roulette;

[Collection(GlobalStateCollection.Name)]
public sealed class MultiImageButtonTests
{
    [Fact]
    public void Every_target_graphic_takes_the_colour_of_the_buttons_state_over_its_fade()
    {
        using var ui = new ViewsHost();
        var root = new UIObject("Button", ui.Root);
        var button = root.AddComponent<MultiImageButton>();
        var targets = root.AddComponent<MultiImageTargetGraphics>();
        var face = new UIObject("Face", root.rectTransform).AddComponent<Image>();
        var price = new UIObject("Price", root.rectTransform).AddComponent<Image>();
        // Sits under the same button but is left out of the list, so it shows that being a child
        // is not enough to be tinted.
        var untouched = new UIObject("Other", root.rectTransform).AddComponent<Image>();
        targets.targetGraphics.AddRange([face, price]);
        button.targetGraphics = targets;
        var disabled = new Color(0.5f, 0.5f, 0.5f, 1f);
        // A multiplier of 1 keeps the final tint equal to the disabled colour, 0.5.
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = disabled, fadeDuration = 0.5f, colorMultiplier = 1f };
        ui.Frames(2);
        Assert.Equal(SelectionState.Normal, button.ShownState);

        button.interactable = false;
        ui.Frames(6); // a tenth of a second of the half-second fade
        // The range leaves out both ends, 1 and 0.5, so neither an instant change nor a fade that
        // has not started passes.
        Assert.InRange(price.stateTint.r, 0.55f, 0.95f);
        // Now 46 frames have run, about 0.77 s, which is past the end of the fade.
        ui.Frames(40);
        Assert.Equal(SelectionState.Disabled, button.ShownState);
        Assert.Equal(0.5f, face.stateTint.r, 2);
        Assert.Equal(0.5f, price.stateTint.r, 2);
        Assert.Equal(1f, untouched.stateTint.r, 2);
    }
}
