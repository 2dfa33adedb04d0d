using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Ads.House;

/// <summary>A house advert on screen, shown through the alerts queue at once over everything: its countdown, then Take; Close ends it.</summary>
public sealed class HouseAdAlert(HouseAdSession session) : Alert
{
    public HouseAdSession Session { get; } = session;

    public void Take()
    {
        if (!Session.Watched)
        {
            return;
        }

        Session.Take();
        Close();
    }

    public void Dismiss()
    {
        Session.Close();
        Close();
    }
}
