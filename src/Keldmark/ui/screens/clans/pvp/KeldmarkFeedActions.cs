using Halvorn.GameCore.App.Clans.Chat.UI;

namespace Halvorn.Keldmark.UI.Screens.Clans.Pvp;

/// <summary>The game's buttons of the clan chat: the PvP energy that leaves the clans window, the clan's PvP list and the invites page.</summary>
public sealed class KeldmarkFeedActions : FeedCustomActionController
{
    private readonly List<FeedCustomActionButton> buttons = new();

    public override int ButtonsCount => Prepared().Count;

    public override IEnumerable<FeedCustomActionButton>? Buttons => Prepared();

    private List<FeedCustomActionButton> Prepared()
    {
        if (buttons.Count > 0) return buttons;
        if (OpenPvpScreenButton.Template().Instantiate(null).GetComponent<OpenPvpScreenButton>() is { } energy) buttons.Add(energy);
        if (OpenClanPvpListButton.Template().Instantiate(null).GetComponent<OpenClanPvpListButton>() is { } list)
        {
            list.fragments = fragmentsSystem;
            buttons.Add(list);
        }

        if (OpenInvitesButton.Template().Instantiate(null).GetComponent<OpenInvitesButton>() is { } invites) buttons.Add(invites);

        return buttons;
    }
}
