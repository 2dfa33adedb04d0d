using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A feed showing its newest messages keeps them in view when its view's top moves (the clearance under the buttons
/// over the feed applied after the first page, the pinned message's bar coming or going); one the player scrolled back
/// in stays where he reads.
/// </summary>
public sealed class FeedNewestInViewTests
{
    [Theory]
    [InlineData(0f, 34f, true)] // the clearance under the buttons applied after the first page was placed
    [InlineData(0f, -40f, true)] // the pinned message's bar went away
    [InlineData(0.5f, 60f, false)] // reading older messages
    public void The_newest_messages_stay_in_view_when_the_view_changes_height_while_they_are_shown(float position, float lostAtTop, bool newest)
    {
        using var ui = new ViewsHost();
        var (scroll, content, _) = InfiniteListTests.View(ui.Root, vertical: true);
        content.sizeDelta = new System.Numerics.Vector2(0, 1500);
        // As the feed asks of its scroll.
        scroll.keepsBottomWhenResized = true;
        ui.Frames(2);
        scroll.verticalNormalizedPosition = position;
        ui.Frames(2);

        scroll.viewport!.Stretch(top: lostAtTop);
        ui.Frames(3);

        Assert.Equal(500f - lostAtTop, scroll.viewport.rect.height, 0.01f);
        if (newest) Assert.True(scroll.verticalNormalizedPosition <= 0.001f, $"the newest messages left the view: at {scroll.verticalNormalizedPosition}");
        else Assert.True(scroll.verticalNormalizedPosition > 0.3f, $"the older messages read were left: at {scroll.verticalNormalizedPosition}");
    }
}
