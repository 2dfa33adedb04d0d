using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat.UI;

namespace Halvorn.Keldmark.UI.Screens.Clans;

/// <summary>
/// Keeps the feed's first line clear of what floats over the feed's top: the storage's and the custom actions' buttons
/// always, the pinned message's bar while it is shown. It moves the timeline's top padding only when the bar comes or goes.
/// </summary>
public sealed class FeedTopClearance : Behaviour
{
    /// <summary>The top padding of the timeline under the buttons alone and under the buttons and the pinned bar.</summary>
    public const int UnderButtons = (int)ClanFeedTemplate.PinnedY, UnderPinnedBar = (int)(ClanFeedTemplate.PinnedY + ClanFeedTemplate.PinnedHeight + 4);

    public LayoutGroup? timeline;
    public PinnedMessageBarController? pinnedBar;

    /// <summary>The top padding the timeline has now.</summary>
    public int Padding => timeline?.padding.top ?? 0;

    protected override void Update() => Apply();

    private void Apply()
    {
        if (timeline is null) return;
        var top = pinnedBar?.Shown == true ? UnderPinnedBar : UnderButtons;
        if (timeline.padding.top != top) timeline.padding.top = top;
    }
}
