using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The pending-request panel's views: the title of the clan asked.</summary>
public sealed class RequestClanViewsContainer
{
    public Text? clanName;
}
