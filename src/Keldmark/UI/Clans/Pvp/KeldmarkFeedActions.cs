using Halvorn.GameCore.App.Clans.UI.Chat;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>The game's buttons of the clan chat: the PvP energy that leaves the clans window, and the clan's PvP list.</summary>
public sealed class KeldmarkFeedActions() : SimpleFeedCustomActionController([OpenPvpScreenButton.Template(), OpenClanPvpListButton.Template()])
{
    /// <summary>The list button opens the clan's PvP list in the page system the feed handed over.</summary>
    public override void ButtonAdded(FeedCustomActionButton button)
    {
        if (button is OpenClanPvpListButton list) list.fragments = fragmentsSystem;
    }
}
