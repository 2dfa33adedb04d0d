using Halvorn.GameCore.App.Clans.Chat.UI;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>The game's buttons of the clan chat: the PvP energy that leaves the clans window, and the clan's PvP list.</summary>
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

        return buttons;
    }
}
