/*
 * Tests a button that floats over the focused input field of one watched view. It is driven in two
 * ways: the first test calls UpdatePosition and Step directly with chosen times, the second
 * focuses real fields and lets frames run. A depth above zero places the button at once but shows
 * it only after a delay, while a depth of zero hides it immediately and drops a waiting
 * appearance.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.Tests.Views;

public sealed class FloatingCloseKeyboardButtonTests
{
    /// <summary>
    /// Wires the component by hand. Bind comes last because it needs the container, the button and
    /// the watched transform.
    /// </summary>
    private static (FloatingCloseKeyboardButton Floating, RectTransform Container) Make(ViewsHost ui, UIObject host)
    {
        var container = new UIObject("Floating", host.rectTransform);
        // Anchor and pivot at the top right make the vertical position the negated depth under the
        // host's top edge: a depth of 120 gives y = -120.
        container.rectTransform.anchorMin = container.rectTransform.anchorMax = new Vector2(1, 1);
        container.rectTransform.pivot = new Vector2(1, 1);
        container.rectTransform.sizeDelta = new Vector2(36, 36);
        var button = new UIObject("EndEntry", container.rectTransform).AddComponent<Image>().gameObject.AddComponent<Button>();
        var floating = host.AddComponent<FloatingCloseKeyboardButton>();
        floating.container = container.rectTransform;
        floating.button = button;
        floating.watched = host.transform;
        floating.Bind();
        return (floating, container.rectTransform);
    }

    [Fact]
    public void An_offset_shows_the_button_at_its_depth_after_the_appear_time_and_no_offset_hides_it_at_once_cancelling_a_pending_one()
    {
        using var ui = new ViewsHost();
        var host = ViewsHost.Node("Host", ui.Root, new Vector2(300, 500));
        var (floating, container) = Make(ui, host);
        // With no field ever reported as focused, only the direct calls below move the button.
        floating.focusedField = static () => null;
        ui.Frames(1);
        Assert.False(container.gameObject.activeSelf);

        floating.UpdatePosition(120);
        Assert.Equal(-120, container.anchoredPosition.Y);
        // The steps add up: 0.15 s is not yet enough, but 0.15 + 0.06 = 0.21 s is.
        floating.Step(0.15f);
        Assert.False(container.gameObject.activeSelf);
        floating.Step(0.06f);
        Assert.True(container.gameObject.activeSelf);

        // A hide while an appearance waits cancels it: the button never comes.
        floating.UpdatePosition(0);
        Assert.False(container.gameObject.activeSelf);
        floating.UpdatePosition(80);
        floating.Step(0.1f);
        floating.UpdatePosition(0);
        Assert.False(floating.Pending);
        // A full second is far longer than the delay, so an appearance that was still waiting
        // would show up here.
        floating.Step(1f);
        Assert.False(container.gameObject.activeSelf);
    }

    [Fact]
    public void A_focused_field_of_the_watched_view_brings_the_button_over_its_top_edge_and_a_press_drops_the_focus()
    {
        using var ui = new ViewsHost();
        var host = ViewsHost.Node("Host", ui.Root, new Vector2(300, 500));
        var (floating, container) = Make(ui, host);
        var field = new UIObject("Field", host.rectTransform).AddComponent<InputField>();
        // Standing on the host's lower edge, the field reaches from 60 to 100 above it.
        field.rectTransform.anchorMin = field.rectTransform.anchorMax = new Vector2(0.5f, 0);
        field.rectTransform.pivot = new Vector2(0.5f, 0);
        field.rectTransform.sizeDelta = new Vector2(200, 40);
        field.rectTransform.anchoredPosition = new Vector2(0, 60);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        var outside = new UIObject("Outside", ui.Root).AddComponent<InputField>();
        ui.Frames(2);

        // A field outside the watched view does not bring it.
        outside.ActivateInputField();
        // Thirty frames outlast the delay, as the watched field below needs only 2 + 15, so the
        // button stays away because of the field and not for lack of time.
        ui.Frames(30);
        Assert.False(container.gameObject.activeSelf);
        outside.DeactivateInputField();

        field.ActivateInputField();
        field.text = "Keld";
        ui.Frames(2);
        // The field is already taken up while the button still waits for its delay.
        Assert.Same(field, floating.Over);
        Assert.False(container.gameObject.activeSelf);
        ui.Frames(15);
        Assert.True(container.gameObject.activeSelf);
        // The field's top edge is 100 over the host's lower edge, 400 under its top: the button's 36 and the gap over it.
        Assert.Equal(-(400 - floating.gap - 36), container.anchoredPosition.Y, 3);

        floating.button!.onClick.Invoke(R3.Unit.Default);
        ui.Frames(2);
        Assert.Null(FixedCloseKeyboardButton.FocusedField());
        Assert.Equal(["Keld"], ended);
        Assert.False(container.gameObject.activeSelf);
        Assert.Null(floating.Over);
    }
}
