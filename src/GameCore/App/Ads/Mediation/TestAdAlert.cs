using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>The local test mediation's ad on screen, shown through the alerts queue: Watch or Close, answered once.</summary>
public sealed class TestAdAlert(TestAdSession session) : Alert
{
    public TestAdSession Session { get; } = session;

    public void Watch()
    {
        Session.Watch();
        Close();
    }

    public void Dismiss()
    {
        Session.Close();
        Close();
    }
}
