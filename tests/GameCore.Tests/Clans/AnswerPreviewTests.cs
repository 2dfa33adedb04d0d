/*
 * Drives the clan chat input through its writing states and its answer preview, with a ViewsHost
 * stepping frames so that slides and fades can be checked part way. Control builds the preview,
 * and Bar adds the button and text field to it. Tests call the control's public methods, advance
 * some frames, then read visibility, alpha and position. The keyboard test also replaces static
 * height sources and sets them back at the end.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The clan input's answer preview: its text, and how it slides and fades with the on-screen keyboard, or, where
/// none runs, with the answer itself.
/// </summary>
public sealed class AnswerPreviewTests
{
    /// <summary>
    /// Without a container only the root is set, which gives an input that has no preview at all.
    /// </summary>
    private static ClanChatChatingControl Control(ViewsHost ui, bool withContainer = true)
    {
        var bar = new UIObject("Bar", ui.Root);
        // The height of 200 matters: the preview's rise is the keyboard's share of the screen
        // times this height.
        bar.rectTransform.sizeDelta = new Vector2(280, 200);
        var control = bar.AddComponent<ClanChatChatingControl>();
        control.answerContainerRoot = bar.rectTransform;
        if (!withContainer) return control;
        var answer = new UIObject("Answer", bar.rectTransform);
        answer.rectTransform.sizeDelta = new Vector2(280, 22);
        var text = new UIObject("Text", answer.rectTransform).AddComponent<Text>();
        control.answerController = answer.AddComponent<AnswerController>();
        control.answerController.messageText = text;
        control.answerContainer = answer;
        control.answerContainerRect = answer.rectTransform;
        control.answerFader = answer.AddComponent<CanvasGroup>();
        return control;
    }

    /// <summary>The bar's two states: the write button with its mirror and hint, and the text input in their place.</summary>
    private static ClanChatChatingControl Bar(ViewsHost ui)
    {
        var control = Control(ui);
        var bar = control.answerContainerRoot!;
        control.buttonsContainer = new UIObject("Buttons", bar);
        control.writeMessageButton = control.buttonsContainer.AddComponent<Button>();
        control.messageText = new UIObject("Mirror", control.buttonsContainer.transform).AddComponent<Text>();
        control.placeholderText = new UIObject("Hint", control.buttonsContainer.transform);
        control.inputContainer = new UIObject("Writing", bar);
        control.messageInputField = new UIObject("Field", control.inputContainer.transform).AddComponent<SubmitableInputField>();
        return control;
    }

    [Fact]
    public void A_tap_outside_closes_the_input_and_drops_the_answer_and_the_text_comes_back_on_the_next_open()
    {
        using var ui = new ViewsHost();
        var control = Bar(ui);
        ui.Frames(2);
        Assert.False(control.Writing);
        Assert.True(control.placeholderText!.activeSelf);
        Assert.False(control.messageText!.gameObject.activeSelf);

        // Answering opens the input by itself, with no separate write request.
        control.AnswerToPlayer(9, "p1", null, "north wall");
        Assert.True(control.Writing);
        Assert.False(control.buttonsContainer!.activeSelf);
        Assert.True(control.messageInputField!.isFocused);
        // The emoji takes two UTF-16 units, so the text must survive closing and reopening without
        // being cut inside it.
        control.messageInputField.text = "On my 😀 way";
        Assert.Equal("On my 😀 way", control.CurrentText);

        control.messageInputField.DeactivateInputField(); // focus lost without the Enter key
        Assert.False(control.Writing);
        Assert.True(control.buttonsContainer.activeSelf);
        Assert.False(control.Answering);
        Assert.True(control.messageText.gameObject.activeSelf);
        Assert.False(control.placeholderText.activeSelf);
        Assert.Equal("On my 😀 way", control.messageText.text);

        // Emptying the field without a notification leaves the control's own copy alone, so the
        // text seen after reopening must come from that copy.
        control.messageInputField.SetTextWithoutNotify(string.Empty);
        control.OnWriteMessageRequest();
        Assert.True(control.Writing);
        Assert.Equal("On my 😀 way", control.messageInputField.text);

        // A text of white space only shows the hint again; a refused send closes the bar with text and answer kept.
        control.messageInputField.text = "   ";
        Assert.True(control.placeholderText.activeSelf);
        Assert.False(control.messageText.gameObject.activeSelf);
        control.AnswerToPlayer(10, "p2", null, "gate");
        control.MessageSendingFailed();
        Assert.False(control.Writing);
        Assert.True(control.Answering);
        Assert.Equal("   ", control.CurrentText);
        // Only a successful send clears the text and the answer. After the failed one both were
        // still there for another try.
        control.MessageSendingSuccess();
        Assert.False(control.Answering);
        Assert.Equal(string.Empty, control.CurrentText);
    }

    [Fact]
    public void Without_an_on_screen_keyboard_the_preview_fades_in_after_its_slide_time_and_out_and_away_when_the_answer_is_given_up()
    {
        using var ui = new ViewsHost();
        var control = Control(ui);
        ui.Frames(2);
        Assert.False(control.answerContainer!.activeSelf);

        var rook = new PlayerProfile("p1");
        // The markup in the nickname must appear literally in the preview.
        rook.Apply(new ServerProfileRecord { Id = "p1", Nick = "Rook <b>" }, 0);
        control.AnswerToPlayer(7, "p1", rook, "Hold 😀 the gate");
        Assert.True(control.Answering);
        Assert.True(control.answerContainer.activeSelf);
        // The container is active at once but fully transparent, since the fade starts only after
        // the slide time.
        Assert.Equal(0f, control.answerFader!.alpha);
        Assert.Equal("Rook <b>: Hold 😀 the gate", control.answerController!.Shown);

        ui.Frames(20); // a third of a second: still within the slide time
        Assert.Equal(0f, control.answerFader.alpha);
        // 50 frames have now passed, about 0.83 seconds at 60 frames a second, enough for the
        // slide time and the whole fade.
        ui.Frames(30);
        Assert.Equal(1f, control.answerFader.alpha, 3);
        Assert.Equal(0f, control.answerContainerRect!.anchoredPosition.Y, 3);

        // The answer is dropped at once, but the container is hidden only after fading out, which
        // must fit into 12 frames or 0.2 seconds.
        control.CancelAnswer();
        Assert.False(control.Answering);
        ui.Frames(12);
        Assert.False(control.answerContainer.activeSelf);
        Assert.Equal(0f, control.answerFader.alpha, 3);
    }

    [Fact]
    public void With_an_on_screen_keyboard_the_preview_waits_for_it_slides_above_it_and_goes_when_it_goes_down()
    {
        // The lambda below captures this variable, so assigning it later raises or lowers the
        // simulated keyboard.
        var keyboard = 0f;
        KeyboardUtility.HeightSource = _ => keyboard;
        KeyboardUtility.ScreenHeight = () => 1000f;
        try
        {
            using var ui = new ViewsHost();
            // The running component is what makes the preview wait for a keyboard; without it the
            // answer alone starts the fade.
            new GameObject("Keyboard").AddComponent<KeyboardUtility>();
            var control = Control(ui);
            ui.Frames(2);

            control.AnswerToPlayer(3, "abcdef123456", null, "east gate");
            // With no profile the name falls back to a temporary nickname derived from the player
            // id.
            Assert.StartsWith(PlayerValidationHelper.PlayerIdToTempNick("abcdef123456", null) + ": ", control.answerController!.Shown, StringComparison.Ordinal);
            // A full second is longer than the 50 frames that suffice without a keyboard, so an
            // alpha of 0 shows real waiting and not slowness.
            ui.Frames(60);
            Assert.True(control.answerContainer!.activeSelf);
            Assert.Equal(0f, control.answerFader!.alpha); // the keyboard is not up yet

            keyboard = 300f;
            ui.Frames(20);
            var y = control.answerContainerRect!.anchoredPosition.Y;
            // A position strictly between 0 and the final 60 rules out a jump, and the alpha still
            // at 0 shows that the fade follows the slide.
            Assert.True(y > 0f && y < 60f, "the preview does not slide over time: " + y);
            Assert.Equal(0f, control.answerFader.alpha);
            ui.Frames(30);
            Assert.Equal(60f, control.answerContainerRect.anchoredPosition.Y, 2); // 200 × 0.3
            Assert.Equal(1f, control.answerFader.alpha, 3);

            keyboard = 0f;
            // Hiding is expected within 12 frames, while the position is given 30 more to return
            // to 0.
            ui.Frames(12);
            Assert.False(control.answerContainer.activeSelf);
            ui.Frames(30);
            Assert.Equal(0f, control.answerContainerRect.anchoredPosition.Y, 2);
        }
        finally
        {
            // These statics outlive the test, so they are set to fixed values even when an
            // assertion fails.
            KeyboardUtility.HeightSource = static _ => 0f;
            KeyboardUtility.ScreenHeight = static () => 1f;
        }
    }

    [Fact]
    public void An_input_without_a_preview_ignores_answers_and_one_that_does_not_use_them_keeps_the_preview_hidden()
    {
        using var ui = new ViewsHost();
        var bare = Control(ui, withContainer: false);
        var quiet = Control(ui);
        quiet.useAnswers = false;
        ui.Frames(2);

        bare.AnswerToPlayer(1, "p1", null, "x");
        Assert.False(bare.Answering);
        // With answers switched off the control still records that it is answering, but shows no
        // preview and leaves its text empty.
        quiet.AnswerToPlayer(1, "p1", null, "x");
        Assert.True(quiet.Answering);
        // Long enough for a preview to have appeared, so a container that is still hidden is not
        // merely late.
        ui.Frames(60);
        Assert.False(quiet.answerContainer!.activeSelf);
        Assert.Equal(string.Empty, quiet.answerController!.Shown);
    }
}
