using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A chat message takes the press itself (so that the click comes back to it) and hands the press and the release to
/// the feed above it, whose pull-to-refresh follows them; a click on a view without an item opens nothing.
/// </summary>
public sealed class MessagePressTests
{
    private sealed class FeedRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();

        public void OnPointerDown(PointerEventData e) => Seen.Add("down " + e.position.X);

        public void OnPointerUp(PointerEventData e) => Seen.Add("up " + e.position.X);
    }

    [Theory]
    [InlineData("clan")]
    [InlineData("global")]
    public void A_press_and_release_on_a_message_reach_the_feed_above_and_a_click_without_an_item_opens_nothing(string chat)
    {
        using var ui = new ViewsHost();
        var feed = new UIObject("Feed", ui.Root);
        var recorder = feed.AddComponent<FeedRecorder>();
        var content = new UIObject("Content", feed.rectTransform);
        var view = new UIObject("Message", content.rectTransform);
        Behaviour press = chat == "clan" ? view.AddComponent<MessageWithContextMenu>() : view.AddComponent<GlobalMessageWithContextMenu>();
        var down = (IPointerDownHandler)press;
        var up = (IPointerUpHandler)press;
        var click = (IPointerClickHandler)press;

        down.OnPointerDown(new PointerEventData { position = new Vector2(12, 40) });
        up.OnPointerUp(new PointerEventData { position = new Vector2(14, 40) });
        click.OnPointerClick(new PointerEventData { position = new Vector2(14, 40) });
        Assert.Equal(["down 12", "up 14"], recorder.Seen);
    }
}
