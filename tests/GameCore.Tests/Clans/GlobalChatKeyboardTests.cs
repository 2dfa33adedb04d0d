/*
 * Checks how far the global chat's content rises for a keyboard and which close button shows
 * meanwhile. The test wires a panel by hand with its content, the rectangle under the input and a
 * header holding two buttons, and runs a frame before the first check. It then reports a keyboard
 * ratio, lets frames pass, reads the lift, and reports zero to see everything return.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The global chat's lift over the on-screen keyboard: by what the keyboard covers beyond the room under the input, never below zero.</summary>
public sealed class GlobalChatKeyboardTests
{
    [Theory]
    // keyboard ratio, room under the input, expected lift (the content is 500 high)
    [InlineData(0.4f, 60f, 140f)]
    [InlineData(0.1f, 60f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 250f)]
    public void The_content_rises_by_what_the_keyboard_covers_beyond_the_room_and_the_close_chat_button_stands_in_the_close_buttons_place_while_lifted(float ratio, float room, float lift)
    {
        using var ui = new ViewsHost();
        var panelObject = new UIObject("GlobalChat", ui.Root);
        var panel = panelObject.AddComponent<GlobalChatPanel>();
        var content = new UIObject("Content", ui.Root).rectTransform;
        content.sizeDelta = new Vector2(300, 500);
        var under = new UIObject("Under", content).rectTransform;
        under.sizeDelta = new Vector2(300, room);
        panel.contentRectTransform = content;
        panel.keyboardOffsetRect = under;
        var close = new UIObject("Close", ui.Root).AddComponent<Button>();
        var closeChat = new UIObject("CloseChat", ui.Root).AddComponent<Button>();
        // The same button is both in the panel's list and the header's close button, so the swap
        // is observed on one object.
        panel.closeButtons.Add(close);
        panel.headerController = panelObject.AddComponent<HeaderController>();
        panel.headerController.closeButton = close;
        panel.headerController.closeChatButton = closeChat;
        ui.Frames(1);
        Assert.False(closeChat.gameObject.activeSelf);

        panel.OnKeyboardHeightRatioChanged(ratio);
        ui.Frames(30);
        // The lift is the ratio times the content's height, less the room: 0.4 of 500 is 200, less
        // 60 gives 140. With 0.1 it is 50 less 60, which stops at 0 instead of pushing the content
        // down.
        Assert.Equal(lift, panel.KeyboardLift, 2);
        Assert.Equal(lift, content.anchoredPosition.Y, 2);
        Assert.Equal(lift <= 0f, close.gameObject.activeSelf);
        Assert.Equal(lift > 0f, closeChat.gameObject.activeSelf);

        // A ratio of 0 must undo the lift and the button swap, also in the rows where nothing was
        // lifted.
        panel.OnKeyboardHeightRatioChanged(0f);
        ui.Frames(30);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.True(close.gameObject.activeSelf);
        Assert.False(closeChat.gameObject.activeSelf);
    }
}
