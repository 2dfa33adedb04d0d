using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The pending-request panel's views: the title and the emblem of the clan asked and the panel's pull to refresh.</summary>
public sealed class RequestClanViewsContainer
{
    public Text? clanName;
    public PlayerClanIconController? clanIcon;
    public PullToRefresh? pullToRefresh;
}
