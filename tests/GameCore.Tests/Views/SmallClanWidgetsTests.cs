/*
 * Checks small animated and toggled widgets: a hint, a pulsing circle, a label and a group tied to
 * a toggle, and a profile icon that turns into a gear. The animated ones are moved on by calling
 * Step with seconds, so the results depend on the sum of the steps and not on real time. The
 * toggled ones need a host frame to take up their toggle, and then react to its changes at once.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.Tests.Views;

public sealed class SmallClanWidgetsTests
{
    /// <summary>
    /// Equal flags pick the disabled text and different flags the enabled one, so inverse swaps the
    /// meaning of status.
    /// </summary>
    [Theory]
    [InlineData(true, true, "off")]
    [InlineData(false, true, "on")]
    [InlineData(true, false, "on")]
    [InlineData(false, false, "off")]
    public void A_hint_shows_the_disabled_text_when_its_status_equals_the_inverse_flag(bool status, bool inverse, string expected) =>
        Assert.Equal(expected, HintController.KeyFor(status, inverse, "on", "off"));

    [Fact]
    public void A_second_hint_a_second_after_the_first_stands_until_two_seconds_after_it_then_fades_and_hides()
    {
        using var ui = new ViewsHost();
        var root = new UIObject("Hint", ui.Root);
        var hint = root.AddComponent<HintController>();
        hint.hintRoot = root;
        hint.canvasGroup = root.AddComponent<CanvasGroup>();
        hint.hintText = new UIObject("Text", root.rectTransform).AddComponent<Text>();
        hint.ShowHint(true, "A", "B");
        Assert.Equal("B", hint.ShownKey);
        Assert.Equal(0f, hint.canvasGroup.alpha);
        // The second hint comes 1 s after the first and restarts the timing. Counted from it, the
        // hint is still full at 2.3 s, about half faded at 2.45 s and hidden at 2.65 s. If the
        // first hint's clock had been kept, it would already be gone at the 2.3 s check.
        hint.Step(1f);
        hint.ShowHint(false, "A", "B");
        Assert.Equal("A", hint.ShownKey);
        hint.Step(0.3f);
        hint.Step(2f);
        Assert.True(hint.Showing && root.activeSelf);
        Assert.Equal(1f, hint.canvasGroup.alpha, 3);
        hint.Step(0.15f);
        Assert.InRange(hint.canvasGroup.alpha, 0.4f, 0.6f);
        hint.Step(0.2f);
        Assert.False(hint.Showing);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void A_pulse_scales_and_fades_over_its_time_then_starts_again_and_only_the_first_waits()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Circle", ui.Root);
        var image = obj.AddComponent<Image>();
        var pulse = obj.AddComponent<CircleAnimator>();
        pulse.startDelay = 1f;
        pulse.Restart();
        // The figures fit a pulse of 2 s that shrinks from 1 to 0.4. After 0.5 s it is still
        // waiting, and after 2 s it is 1 s in, giving scale 0.7 and alpha 0.5. After 3.5 s it is
        // 0.5 s into the second pulse, giving 0.85. The delay is set to zero once used, so later
        // pulses follow without a wait.
        pulse.Step(0.5f);
        Assert.Equal(1f, pulse.Scale, 3);
        pulse.Step(1.5f);
        Assert.Equal(0.7f, pulse.Scale, 3);
        Assert.Equal(0.5f, image.color.a, 3);
        pulse.Step(1.5f);
        Assert.Equal(1, pulse.Pulses);
        Assert.Equal(0.85f, pulse.Scale, 3);
        Assert.Equal(0f, pulse.startDelay);
    }

    [Fact]
    public void A_toggled_label_applies_the_state_at_once_while_a_toggled_group_waits_for_the_first_change()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Toggle", ui.Root);
        var toggle = obj.AddComponent<Toggle>();
        // The toggle is switched on without raising its event, so a widget can learn the state by
        // reading it but not by listening.
        toggle.SetIsOnWithoutNotify(true);
        var label = new UIObject("Label", obj.rectTransform).AddComponent<Text>();
        var toggled = obj.AddComponent<ToggledLabel>();
        toggled.toggle = toggle;
        toggled.textLabel = label;
        var shown = new UIObject("Shown", ui.Root);
        shown.SetActive(false);
        var group = obj.AddComponent<ToggledObjectsGroup>();
        group.toggle = toggle;
        group.toggledObjects.Add(shown);
        ui.Frames();
        Assert.Equal(toggled.activeColor, label.color);
        // The group's object stays hidden although the toggle is on, because the group acts on
        // changes alone. The label has read the current state by itself.
        Assert.False(shown.activeSelf);

        toggle.isOn = false;
        Assert.Equal(toggled.inactiveColor, label.color);
        Assert.False(shown.activeSelf);
        toggle.isOn = true;
        Assert.Equal(toggled.activeColor, label.color);
        Assert.True(shown.activeSelf);
    }

    [Fact]
    public void The_profile_icon_limits_its_animations_to_the_pause_and_turns_into_the_gear_and_back()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("Icon", ui.Root);
        var view = obj.AddComponent<ProfileIconView>();
        view.iconGroup = new UIObject("Person", obj.rectTransform).AddComponent<CanvasGroup>();
        view.gearGroup = new UIObject("Gear", obj.rectTransform).AddComponent<CanvasGroup>();
        view.pauseTime = 0.3f;
        view.Restart();
        // The gear's time ends up equal to the 0.3 s pause. The switch takes 0.2 s, which fits
        // within it.
        Assert.Equal(0.3f, view.gearTime);
        Assert.Equal(0.2f, view.switchTime);
        Assert.Equal((1f, 0f), (view.iconGroup.alpha, view.gearGroup.alpha));

        // At 0.4 s the pause of 0.3 s is over and half of the 0.2 s switch is done. At 0.6 s the
        // gear is shown with a quarter turn, at 0.8 s the person is back, and at 1 s the next
        // switch is half done, so the cycle repeats every 0.6 s.
        view.Step(0.4f);
        Assert.Equal(0.5f, view.gearGroup.alpha, 3);
        view.Step(0.2f);
        Assert.InRange(view.gearGroup.alpha, 0.99f, 1f);
        Assert.InRange(view.iconGroup.alpha, 0f, 0.01f);
        Assert.InRange(view.GearRotation, -90.1f, -89.9f);
        view.Step(0.2f);
        Assert.Equal(1f, view.iconGroup.alpha, 3);
        view.Step(0.2f);
        Assert.Equal(0.5f, view.gearGroup.alpha, 3);
    }
}
