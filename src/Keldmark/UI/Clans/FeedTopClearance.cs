using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// Keeps the feed's lines clear of what floats over the feed's top: the storage's and the custom actions' buttons
/// always, the pinned message's bar while it is shown. The timeline's viewport begins under them, so no line is
/// drawn under a button, at the feed's top or scrolled up past it; it moves only when the bar comes or goes.
/// </summary>
public sealed class FeedTopClearance : Behaviour
{
    /// <summary>Where the viewport's top stands under the buttons alone and under the buttons and the pinned bar.</summary>
    public const int UnderButtons = (int)ClanFeedTemplate.PinnedY, UnderPinnedBar = (int)(ClanFeedTemplate.PinnedY + ClanFeedTemplate.PinnedHeight + 4);

    /// <summary>The timeline's top padding inside the viewport.</summary>
    private const int TopPadding = 4;

    public LayoutGroup? timeline;
    public RectTransform? viewport;
    public PinnedMessageBarController? pinnedBar;

    protected override void Update() => Apply();

    private void Apply()
    {
        if (viewport is null) return;
        if (timeline != null && timeline.padding.top != TopPadding) timeline.padding.top = TopPadding;
        var top = pinnedBar?.Shown == true ? UnderPinnedBar : UnderButtons;
        if (Math.Abs(viewport.offsetMax.Y + top) > 0.01f) viewport.offsetMax = new Vector2(viewport.offsetMax.X, -top);
    }
}
