using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Screens;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The clans landing over an on-screen keyboard: its content rises by what the keyboard covers beyond the room it may
/// cover, stays down while a page is open, and in portrait the header trades its close button for the close-chat one
/// while lifted; the keyboard's going brings all of it back.
/// </summary>
public sealed class LandingKeyboardTests
{
    [Theory]
    // keyboard ratio, content height, room under the input, a page open, expected lift
    [InlineData(0.5f, 1000f, 200f, false, 300f)]
    [InlineData(0.5f, 1000f, 200f, true, 0f)]
    [InlineData(0.1f, 1000f, 200f, false, 0f)]
    [InlineData(0.4f, 500f, 0f, false, 200f)]
    public void The_content_rises_over_the_keyboard_unless_a_page_is_open(float ratio, float height, float room, bool pageOpen, float lift)
    {
        using var ui = new ViewsHost(540, 1200);
        var panelObject = new UIObject("Landing", ui.Root);
        var panel = panelObject.AddComponent<LandingClanPanel>();
        var content = new UIObject("Content", ui.Root).rectTransform;
        content.sizeDelta = new Vector2(300, height);
        var under = new UIObject("Under", content).rectTransform;
        under.sizeDelta = new Vector2(300, room);
        panel.contentRectTransform = content;
        panel.keyboardOffsetRect = under;
        var close = new UIObject("Close", ui.Root).AddComponent<Button>();
        var closeChat = new UIObject("CloseChat", ui.Root).AddComponent<Button>();
        panel.headerController = panelObject.AddComponent<HeaderController>();
        panel.headerController.closeButton = close;
        panel.headerController.closeChatButton = closeChat;
        var stack = new UIObject("Stack", ui.Root).AddComponent<FragmentsController>();
        panel.fragmentsController = stack;
        ui.Frames(1);
        Assert.False(closeChat.gameObject.activeSelf);
        if (pageOpen) stack.AddFragment(new UIObject("Page", ui.Root).AddComponent<FragmentsTests.Page>(), null);

        panel.OnKeyboardRatioChanged(ratio);
        ui.Frames(30);
        Assert.Equal(lift, panel.KeyboardLift, 2);
        Assert.Equal(lift, content.anchoredPosition.Y, 2);
        Assert.Equal(lift <= 0f, close.gameObject.activeSelf);
        Assert.Equal(lift > 0f, closeChat.gameObject.activeSelf);

        panel.OnKeyboardRatioChanged(0f);
        ui.Frames(30);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.True(close.gameObject.activeSelf);
        Assert.False(closeChat.gameObject.activeSelf);
    }
}
